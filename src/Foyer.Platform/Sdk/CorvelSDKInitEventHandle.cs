using System.Collections;
using Foyer.Engine;

/// <summary>
/// Starts the publisher's SDK and hears from its Java side how that went. The first scene carries one.
/// </summary>
public class CorvelSDKInitEventHandle : Component
{
    private const float FirstPauseSeconds = 1;
    private const float LongestPauseSeconds = 60;

    private static Action? m_initSuccess;

    private float m_pauseSeconds = FirstPauseSeconds;

    /// <summary>
    /// Starts the SDK. The action runs whenever the SDK reports that it has started. On a device without the SDK the
    /// bridge's failure is thrown, as <see cref="ZEDADOVO.FoundationPlatformUtil.CheckNotify"/> throws without its class.
    /// </summary>
    public static void InitSDK(Action? action)
    {
        m_initSuccess = action;
        StartSdk();
    }

    /// <summary>The SDK's message that it has started.</summary>
    public void onInitSuccess()
    {
        showLog("onInitSuccess");
        m_pauseSeconds = FirstPauseSeconds;
        m_initSuccess?.Invoke();
    }

    /// <summary>The SDK's message that it has not started. It is tried again, after ever longer pauses.</summary>
    public void onInitFailed(string errMsg)
    {
        showLog("onInitFailed, msg: " + errMsg);
        StopRoutines();
        StartRoutine(StartSdkAfter(m_pauseSeconds));
        m_pauseSeconds = Math.Min(m_pauseSeconds * 2, LongestPauseSeconds);
    }

    private static void StartSdk() =>
        App.Device.Java.FindClass("com.tallowin.corvelsdk.AndroidCorvelSDK").Invoke("CorvelSDKInit");

    private static IEnumerator StartSdkAfter(float seconds)
    {
        yield return Wait.Seconds(seconds);
        StartSdk();
    }

    private static void showLog(string message) => Logger.LogError("CorvelSDK：" + message);
}
