namespace BuildCfg;

/// <summary>One message box, with ids into the game's text tables in place of texts.</summary>
public class MessageIdInfo(int type, int title, int content, int leftButton, int rightButton)
{
    /// <summary>What the message is for, as a <see cref="LoadErrorType"/> number.</summary>
    public int Type = type;

    /// <summary>The id of the heading.</summary>
    public int Title = title;

    /// <summary>The id of the message.</summary>
    public int Content = content;

    /// <summary>The id of the left button's caption.</summary>
    public int LeftButton = leftButton;

    /// <summary>The id of the right button's caption.</summary>
    public int RightButton = rightButton;
}
