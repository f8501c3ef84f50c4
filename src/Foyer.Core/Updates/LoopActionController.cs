namespace ZEDADOVO;

/// <summary>
/// Handlers by listener, run in passes from the last slot to the first. A pass allocates nothing, and its handlers may
/// add and remove registrations. Main thread only.
/// </summary>
public abstract class LoopActionController<T>
    where T : class
{
    /// <summary>The number of slots at first, and the number that they grow by.</summary>
    public const int QueueInitLength = 256;

    /// <summary>The slots. Those below <see cref="m_UpperBound"/> are in use.</summary>
    protected LoopNode<T>[] m_Queue = new LoopNode<T>[QueueInitLength];

    /// <summary>The slot of each listener.</summary>
    protected Dictionary<object, int> m_ListenerToIndex = [];

    /// <summary>How many slots are in use.</summary>
    protected int m_UpperBound;

    /// <summary>Whether a removal waits for the next pass.</summary>
    protected bool m_NeedResync;

    /// <summary>Registers a handler and returns its slot, or -1 when the listener already has one.</summary>
    /// <remarks>A listener that was removed since the last pass gets its old handler back, not the new one.</remarks>
    public virtual int AddAction(object? listener, T? action)
    {
        if (listener is null || action is null)
        {
            DebugLogger.LogWarning(
                $"Fail to add an action to queue. {(listener is null ? "Listener" : "Action")} is null");
            return -1;
        }

        if (m_ListenerToIndex.TryGetValue(listener, out var index))
            return Revive(index) ? index : -1;

        CheckForOverflowAndExpand();
        m_Queue[m_UpperBound] = new LoopNode<T> { Action = action, Listener = listener };
        m_ListenerToIndex[listener] = m_UpperBound;
        return m_UpperBound++;
    }

    /// <summary>Removes a listener's handler. It is not called again, even in the pass that is running.</summary>
    public void RemoveAction(object? listener)
    {
        if (listener is null)
        {
            DebugLogger.LogWarning("Fail to remove an action from queue. Listener is null");
        }
        else if (m_ListenerToIndex.TryGetValue(listener, out var index))
        {
            if (index >= 0 && index < m_UpperBound)
                m_Queue[index].IsMarkedForDeletion = m_NeedResync = true;
            else
                DebugLogger.LogWarning("Node index should between zero and m_UpperBound!!! Listener is " + listener);
        }
    }

    /// <summary>Removes every handler at once.</summary>
    public void WipeQueue()
    {
        Array.Clear(m_Queue, 0, m_UpperBound);
        m_ListenerToIndex.Clear();
        m_UpperBound = 0;
    }

    /// <summary>Runs one pass. A handler that throws is logged and the others still run.</summary>
    public virtual void Perform()
    {
        if (m_NeedResync)
            Resync();

        for (var index = m_UpperBound - 1; index >= 0; index--)
            DoPerform(index);
    }

    /// <summary>Makes room for one more handler, and tells whether that took more slots.</summary>
    protected virtual bool CheckForOverflowAndExpand()
    {
        if (m_UpperBound < m_Queue.Length)
            return false;

        Array.Resize(ref m_Queue, m_Queue.Length + QueueInitLength);
        DebugLogger.Log("LoopActionController.CheckForOverflowAndExpand: expand queue size to {0}", m_Queue.Length);
        return true;
    }

    /// <summary>Calls the handler in a slot.</summary>
    protected abstract void InvokeAction(int nodeIndex);

    /// <summary>Drops the registration in a slot and moves the last one into its place.</summary>
    protected virtual void RemoveNode(int nodeIndex, int lastNodeIndex)
    {
        var removed = m_Queue[nodeIndex].Listener!;
        m_Queue[nodeIndex] = m_Queue[lastNodeIndex];
        m_ListenerToIndex[m_Queue[nodeIndex].Listener!] = nodeIndex;
        m_Queue[lastNodeIndex] = LoopNode<T>.Empty;
        m_ListenerToIndex.Remove(removed);
    }

    /// <summary>Carries out the removals.</summary>
    protected void Resync()
    {
        // From the top down, so that what is moved into a gap is never itself marked.
        for (var index = m_UpperBound - 1; index >= 0; index--)
        {
            if (m_Queue[index].IsMarkedForDeletion)
                RemoveNode(index, --m_UpperBound);
        }

        m_NeedResync = false;
        DebugLogger.Assert(
            m_ListenerToIndex.Count == m_UpperBound,
            "After resync num of items in queue should be equal to mapping dict");
    }

    /// <summary>Runs one slot of a pass.</summary>
    protected void DoPerform(int nodeIndex)
    {
        try
        {
            if (!m_Queue[nodeIndex].IsMarkedForDeletion)
                InvokeAction(nodeIndex);
        }
        catch (Exception error)
        {
            DebugLogger.LogError($"{error.Message}\r\n{error.StackTrace}");
        }
    }

    private bool Revive(int index)
    {
        var wasRemoved = m_Queue[index].IsMarkedForDeletion;
        m_Queue[index].IsMarkedForDeletion = false;
        return wasRemoved;
    }
}
