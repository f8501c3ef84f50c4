namespace ZEDADOVO;

/// <summary>Handlers that take an alpha and the number of the label that shows.</summary>
public class LabelUpdateController : LoopActionController<Action<float, int>>
{
    /// <summary>Despite its name, the alpha that the next pass hands on.</summary>
    public float DeltaTime;

    /// <summary>The label that the next pass hands on.</summary>
    public int CurrentLabel;

    /// <inheritdoc/>
    protected override void InvokeAction(int nodeIndex) => m_Queue[nodeIndex].Action?.Invoke(DeltaTime, CurrentLabel);
}
