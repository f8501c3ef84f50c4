using System.Collections;
using Foyer.Engine;
using ZEDADOVO.Platform;

namespace ZEDADOVO;

/// <summary>
/// Runs named routines for code that has no component of its own. The first scene carries the manager, and it can be
/// used from the first frame on.
/// </summary>
public class CoroutineMgr : Component
{
    private const int SuspiciousCount = 1000;

    private static readonly Dictionary<string, CoroutineProxy> mCoroutionMap = new(StringComparer.Ordinal);
    private static SceneObject? mCoroutionObject;
    private static CoroutineMgr? mInstance;

    private static CoroutineMgr Host =>
        mInstance ?? throw new InvalidOperationException($"No {nameof(CoroutineMgr)} has started yet.");

    /// <summary>Starts a routine, whose first step runs at once. One that throws ends but stays registered.</summary>
    /// <param name="i">The routine. Besides the engine's waits it may yield an <see cref="IYieldObject"/>.</param>
    /// <param name="name">The name to find it by. A routine that already has this name is stopped.</param>
    /// <param name="owner">The routine ends when this object is destroyed.</param>
    /// <param name="errcb">Kept with the routine, never called.</param>
    public static Routine StartCoroutine(
        IEnumerator i, string? name = null, EngineObject? owner = null, CoroutineErrorCallback? errcb = null)
    {
        var host = Host;
        if (mCoroutionMap.Count > SuspiciousCount)
            EngineLog.Error("Coroutine数量太多!");

        if (string.IsNullOrEmpty(name))
            name = Common.GetUniqueName("AnonymousCoroutine");

        if (HasCoroutine(name))
        {
            EngineLog.Error($"{name}, 失败!");
            StopCoroutine(name);
        }

        var record = new CoroutineProxy(name, i, owner is { IsDestroyed: false } ? owner : mCoroutionObject, errcb);
        mCoroutionMap.Add(name, record);
        return host.StartRoutine(SafeCoroutine(record));
    }

    /// <summary>Stops the routine of a name. It is not advanced again.</summary>
    public static void StopCoroutine(string name) => Find(name)?.Finish();

    /// <summary>Stops every routine, delayed calls included.</summary>
    public static void StopAllCoroutines()
    {
        foreach (var record in mCoroutionMap.Values)
            record.isFinished = true;

        mCoroutionMap.Clear();
    }

    /// <summary>Holds the routine of a name where it is.</summary>
    public static void SuspendCoroutine(string name) => Find(name)?.isRunning = false;

    /// <summary>Lets a suspended routine go on.</summary>
    public static void ResumeCoroutine(string name) => Find(name)?.isRunning = true;

    /// <summary>Whether a routine is registered under a name.</summary>
    public static bool HasCoroutine(string name) => Find(name) is not null;

    /// <summary>Calls an action after some seconds of game time.</summary>
    public static void DelayCall(float delay, Action? action) => StartCoroutine(CallAfter(Wait.Seconds(delay), action));

    /// <summary>Calls an action at the end of the frame. This cannot be stopped.</summary>
    public static void CallEndOfFrame(Action? action) => Host.StartRoutine(CallAfter(Wait.EndOfFrame, action));

    /// <inheritdoc/>
    protected override void OnStart()
    {
        mCoroutionObject = Owner;
        mInstance = Owner.Get<CoroutineMgr>();
    }

    private static CoroutineProxy? Find(string name) => mCoroutionMap.GetValueOrDefault(name);

    private static IEnumerator SafeCoroutine(CoroutineProxy record)
    {
        var routine = record.mIEnumerator;
        object? wait = null;
        while (!record.isFinished)
        {
            if (record.isRunning && (wait is not IYieldObject custom || custom.IsDone()))
            {
                if (!routine.MoveNext() || record.isFinished)
                    break;

                wait = routine.Current;
            }

            yield return wait;
        }

        record.Finish();
    }

    private static IEnumerator CallAfter(Wait wait, Action? action)
    {
        yield return wait;
        action?.Invoke();
    }

    /// <summary>The record of one routine that the manager runs.</summary>
    public sealed class CoroutineProxy(
        string name, IEnumerator routine, EngineObject? owner, CoroutineErrorCallback? errorCallback)
    {
        /// <summary>The name that the routine was registered under.</summary>
        public readonly string mName = name;

        /// <summary>The routine.</summary>
        public readonly IEnumerator mIEnumerator = routine;

        /// <summary>The object whose life bounds the routine's.</summary>
        public readonly EngineObject? mOwner = owner;

        /// <summary>The callback that the routine was started with.</summary>
        public readonly CoroutineErrorCallback? mErrorCb = errorCallback;

        private bool mIsFinished;

        /// <summary>Whether the routine has ended, was stopped or has lost its owner.</summary>
        public bool isFinished
        {
            get => mIsFinished || mOwner is not { IsDestroyed: false };
            set => mIsFinished = value;
        }

        /// <summary>False while the routine is suspended.</summary>
        public bool isRunning { get; set; } = true;

        /// <summary>Ends the routine and frees its name, unless a newer routine has taken that name.</summary>
        public void Finish()
        {
            mIsFinished = true;
            if (Find(mName) == this)
                mCoroutionMap.Remove(mName);
        }
    }
}
