/*
 * Drives the running program with xdotool on a virtual display. It is pointed at a dead address
 * and has to print a connect error first. A click or the Return key must then end it with exit
 * code 0.
 */
namespace Foyer.EndToEnd.Tests;

public class WindowTests
{
    /// <summary>
    /// The click lands below the centre by a distance that grows with the height: 470 is 360 + 110
    /// at height 720, and 235 is 180 + 55 at height 360.
    /// </summary>
    [Theory]
    [InlineData("1280 720", "mousemove --window %1 640 470 click 1")]
    [InlineData("640 360", "mousemove --window %1 320 235 click 1")]
    [InlineData("1280 720", "windowfocus key Return")]
    public void The_button_of_the_message_box_ends_the_process(string size, string gesture)
    {
        using var display = new VirtualDisplay();
        using var game = new Deployment();
        game.PointAt(LocalServer.DeadAddress);
        using var foyer = game.StartInWindow(display);
        foyer.WaitForLine("ZLS CONNECT ERROR");
        display.Xdotool($"search --sync --name ^Foyer$ windowsize --sync {size}");

        display.Xdotool("search --name ^Foyer$ mousemove --window %1 20 20 click 1");
        Assert.False(SpinWait.SpinUntil(() => foyer.HasExited, 500), "A click beside the button ended the process.");

        // Again and again, since nothing tells when the window has painted at its new size.
        for (var tries = 0; tries < 60 && !SpinWait.SpinUntil(() => foyer.HasExited, tries == 0 ? 0 : 1000); tries++)
            new Child("xdotool", $"search --name ^Foyer$ {gesture}".Split(' '), display.Name).WaitForExit().Dispose();

        Assert.Equal(0, foyer.WaitForExit().ExitCode);
        foyer.WaitForLine("OnClickOKButton m_typevalue:2");
    }
}
