using Foyer.Engine;

namespace ZEDADOVO;

/// <summary>Receives the messages of an iOS host. On Android nothing sends to it.</summary>
public class IOSCallBackObject : Component
{
    /// <summary>Hears whether notifications are allowed, and does nothing.</summary>
    public void CheckNotifyIOSCallBack(string isNotify)
    {
    }

    /// <summary>Hears the advertising id, which is the last that this object is there for.</summary>
    public void GetIOSIDFACallBack(string idfa) => Owner.Destroy();
}
