using Foyer.Engine;

namespace DownloadMgr;

/// <summary>Lets a routine wait for a callback: hand out <see cref="Set"/>, and yield this.</summary>
internal sealed class Awaited<T> : Operation
{
    private bool m_IsSet;

    public T? Value { get; private set; }

    public override bool IsDone => m_IsSet;

    public void Set(T value) => (Value, m_IsSet) = (value, true);
}
