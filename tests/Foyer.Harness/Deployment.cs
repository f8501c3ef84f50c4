using System.Text.RegularExpressions;
using Foyer.Testing;

namespace Foyer.Harness;

/// <summary>
/// A game as it is published: an installed application of its own, and the local services on a free port.
/// </summary>
public sealed partial class Deployment : IDisposable
{
    private readonly TempFolder _root = new();

    /// <summary>Deploys the sample, or the sample with more content in its versions.</summary>
    /// <param name="addContent">Changes a copy of the sample's source folder before it is built.</param>
    /// <param name="serveOptions">Further options for the local services.</param>
    public Deployment(Action<string>? addContent = null, params string[] serveOptions)
    {
        if (addContent is null)
        {
            CopyFolder(Repository.SampleOutput, _root["out"]);
        }
        else
        {
            CopyFolder(Repository.SampleSource, _root["source"]);
            addContent(_root["source"]);
            Child.Run(Repository.ContentTool, ["build", _root["source"], _root["out"]]);
            Directory.Delete(_root["source"], recursive: true);
        }

        Data = _root["data"];
        Services = new Child(Repository.ContentTool, ["serve", _root["out"], "--port", "0", .. serveOptions]);
        ServicesAddress = LocalAddress().Match(Services.WaitForLine("Serving")).Value;
        PointAt(ServicesAddress);
    }

    public Child Services { get; }

    /// <summary>Where the local services listen, whatever the application has been pointed at.</summary>
    public string ServicesAddress { get; }

    public string Packaged => _root["out/packaged"];

    public string Cdn => _root["out/cdn"];

    /// <summary>The data folder that foyer is started on.</summary>
    public string Data { get; set; }

    /// <summary>A place for scratch files, which go with the deployment.</summary>
    public string this[string relative] => _root[relative];

    public string Package(string versions) => Path.Combine(Cdn, "Android", versions, "Bundles.zip");

    /// <summary>Makes the application ask its services at another address.</summary>
    public void PointAt(string address)
    {
        Edit("Config.cfg", LocalAddress().ToString(), address);
        Edit("BuildSettings.json", LocalAddress().ToString(), address);
    }

    /// <summary>Changes a text file of the application, which must hold the pattern.</summary>
    public void Edit(string file, string pattern, string replacement)
    {
        var path = Path.Combine(Packaged, file);
        var text = File.ReadAllText(path);
        if (!Regex.IsMatch(text, pattern))
            throw new InvalidOperationException($"{file} has no {pattern}.");

        File.WriteAllText(path, Regex.Replace(text, pattern, replacement));
    }

    public string[] Arguments(params string[] options) =>
        ["--packaged", Packaged, "--data", Data, "--language", "en", .. options];

    public Child StartHeadless() => new(Repository.Foyer, Arguments("--headless"));

    public Child RunHeadless() => StartHeadless().WaitForExit();

    public Child StartInWindow(VirtualDisplay display, params string[] options) =>
        new(Repository.Foyer, Arguments(options), display.Name);

    public void Dispose()
    {
        Services.Dispose();
        _root.Dispose();
    }

    private static void CopyFolder(string from, string to) => Child.Run("cp", ["-R", from, to]);

    [GeneratedRegex(@"http://127\.0\.0\.1:\d+")]
    private static partial Regex LocalAddress();
}
