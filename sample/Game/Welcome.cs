/*
 * Shows the assembly's major version beside the text of a content file, so one label reveals
 * updates of either.
 */
using System.Text;
using Foyer.Engine;
using ZEDADOVO;

namespace Game;

/// <summary>Says which code and which content are running.</summary>
public sealed class Welcome : Component
{
    public string Greeting { get; set; } = "";

    protected override void OnStart()
    {
        var code = typeof(Welcome).Assembly.GetName().Version!.Major;
        // Missing content becomes an empty text instead of an error.
        var content = ResourceMgr.LoadTextBytes("Assets/KRVGame/Res/Data/ContentVersion.txt") ?? [];
        Owner.Get<Label>()!.Text = $"{Greeting} code {code}, content {Encoding.UTF8.GetString(content).Trim()}";
    }
}
