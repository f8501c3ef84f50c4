namespace BuildCfg;

/// <summary>The texts of one message box.</summary>
public class MessageTextInfo
{
    /// <summary>What the message is for, as a <see cref="LoadErrorType"/> number.</summary>
    public int Type;

    /// <summary>The heading.</summary>
    public string Title = "";

    /// <summary>The message.</summary>
    public string Content = "";

    /// <summary>Which buttons the box has.</summary>
    public int ButtonType;

    /// <summary>The left button's caption.</summary>
    public string LeftButton = "";

    /// <summary>The right button's caption.</summary>
    public string RightButton = "";
}
