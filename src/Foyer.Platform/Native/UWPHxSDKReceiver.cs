using Foyer.Engine;

/// <summary>Sets the native bridge up as its scene starts.</summary>
public class UWPHxSDKReceiver : Component
{
    /// <inheritdoc/>
    protected override void OnStart() => InterOp.Init(Fun_OnReceiveNativeMessage);

    private static string? Fun_OnReceiveNativeMessage(int messageID, string? message) => null;
}
