using System.Runtime.InteropServices;
using Foyer.Engine;

/// <summary>
/// Exchanges messages with the native library of Windows-store builds. Where there is none, it only warns.
/// </summary>
public static class InterOp
{
    private const string PushTokenKey = "DevicePushToken";

    private static readonly Dictionary<int, Action<string?>?> messageActions = [];

    // The library holds a bare pointer to this, so it must stay alive here.
    private static readonly MessageOpData s_callBack = Fun_CallBack;
    private static readonly MessageOpData? NativeDelegate;

    static InterOp()
    {
        try
        {
            NativeDelegate = InitInterOp(s_callBack);
        }
        catch (Exception error) when (error is DllNotFoundException or EntryPointNotFoundException)
        {
            WarnOfMissingLibrary();
        }
    }

    /// <summary>One message, either way. Texts are UTF-8, and the caller frees one that is returned.</summary>
    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    [return: MarshalAs(UnmanagedType.LPUTF8Str)]
    public delegate string? MessageOpData(int messageID, [MarshalAs(UnmanagedType.LPUTF8Str)] string? message);

    /// <summary>The ids of the messages.</summary>
    public enum HxOpType
    {
        /// <summary>Start the native side.</summary>
        Init = 0,

        /// <summary>Log in.</summary>
        Login = 1,

        /// <summary>Pay through the publisher.</summary>
        HxPay = 2,

        /// <summary>Pay through the store.</summary>
        MicrosoftPay = 3,

        /// <summary>Rate the game.</summary>
        Comment = 4,

        /// <summary>The address for push messages, which is kept in the preference "DevicePushToken".</summary>
        WNSURI = 5,
    }

    internal static MessageOpData? OnReceivedMessage { get; private set; }

    /// <summary>
    /// Sets the bridge up. The receiver is kept but not called: replies go to the action of their request.
    /// </summary>
    public static void Init(MessageOpData? onReceivedMessage) => OnReceivedMessage = onReceivedMessage;

    /// <summary>Sends a message and returns the library's immediate answer.</summary>
    /// <param name="messageID">A <see cref="HxOpType"/> number.</param>
    /// <param name="message">The message's text.</param>
    /// <param name="action">Runs on an <see cref="ActionHelper"/> for every later message with this id.</param>
    public static string? SendMessageToNative(int messageID, string? message, Action<string?>? action)
    {
        if (NativeDelegate is null)
        {
            WarnOfMissingLibrary();
            return null;
        }

        messageActions[messageID] = action;
        return NativeDelegate(messageID, message);
    }

    [DllImport("InterOp", CallingConvention = CallingConvention.Cdecl)]
    private static extern MessageOpData? InitInterOp(MessageOpData callBack);

    private static void WarnOfMissingLibrary() =>
        EngineLog.Warning($"The entry point {nameof(InitInterOp)} of the native library InterOp was not found.");

    // On any of the library's threads.
    private static string? Fun_CallBack(int messageID, string? message)
    {
        MainThread.Post(() => ActionHelper.QueueOnceStarted(_ => Deliver(messageID, message)));
        return null;
    }

    private static void Deliver(int messageID, string? message)
    {
        if (messageID == (int)HxOpType.WNSURI)
            Preferences.SetString(PushTokenKey, message);

        Logger.LogError("测试一下是否有数据：" + messageID);
        messageActions.GetValueOrDefault(messageID)?.Invoke(message);
    }
}
