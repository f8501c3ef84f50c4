using System.CommandLine;
using Foyer.Content;
using Foyer.Engine;

var source = new Argument<string>("SOURCE") { Description = "The settings, and a folder for each content version" };
var output = new Argument<string>("OUT") { Description = "The folder that holds packaged/, cdn/ and keys/" };
var port = new Option<int?>("--port") { Description = "The port, or 0 for any free one [default: that of Config.cfg]" };
var pace = new Option<double>("--pace")
{
    Description = "Slow downloads down so that a package takes about this long",
    HelpName = "SECONDS",
};

var build = new Command("build", "Build bundles, manifests, signed module lists and packages.") { source, output };
build.SetAction(
    line => Run(() => ContentBuild.Run(line.GetRequiredValue(source), line.GetRequiredValue(output), Console.Out)));

var serve = new Command("serve", "Serve the two services, the downloads and a collector on loopback.")
{
    output, port, pace,
};
serve.SetAction(line => Run(() =>
    LocalServices.Run(line.GetRequiredValue(output), line.GetValue(port), TimeSpan.FromSeconds(line.GetValue(pace)))));

var command = new RootCommand("Builds a game's content and serves it locally.") { build, serve };
return command.Parse(args).Invoke(new InvocationConfiguration { ProcessTerminationTimeout = null });

static int Run(Action work)
{
    try
    {
        work();
        return 0;
    }
    catch (Exception error) when (error is ContentException || error.IsFileError())
    {
        Console.Error.WriteLine($"foyer-content: {error.Message.ReplaceLineEndings(" ")}");
        return 1;
    }
}
