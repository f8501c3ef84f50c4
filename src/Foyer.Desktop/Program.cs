/*
 * Declares the command line and turns it into one Session run, whose result becomes the process's
 * exit code. The options are gathered in the root command, and its action reads them back into
 * LaunchOptions.
 */
using System.CommandLine;
using Foyer.Desktop;

var packaged = new Option<string>("--packaged")
{
    Description = "The application's read-only data",
    HelpName = "DIR",
    Required = true,
};
var data = new Option<string>("--data")
{
    Description = "The writable data folder; made when missing",
    HelpName = "DIR",
    Required = true,
};
var language = new Option<string?>("--language")
{
    Description = "Store the language preference: cn, zh, ar, ru, id or en",
    HelpName = "CODE",
};
var headless = new Option<bool>("--headless") { Description = "Print the screen's texts instead of opening a window" };
var log = new Option<bool>("--log") { Description = "Write the dated log file and serve the log port" };

var command = new RootCommand("Starts a game: updates its content, loads its code and opens its first scene.")
{
    packaged, data, language, headless, log,
};
command.SetAction(line => (int)Session.Run(new LaunchOptions(
    line.GetRequiredValue(packaged),
    line.GetRequiredValue(data),
    line.GetValue(language),
    line.GetValue(headless),
    line.GetValue(log))));

var parsed = command.Parse(args);
// The first parse error is refused in the program's own form, before the action can run. The null
// timeout turns off the library's handling of termination signals, which Session handles itself.
return parsed.Errors is [var error, ..]
    ? (int)Session.Refuse($"{error.Message} See foyer --help.")
    : parsed.Invoke(new InvocationConfiguration { ProcessTerminationTimeout = null });
