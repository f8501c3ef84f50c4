/*
 * Opens the file inside Initialize, so the base's constant isDone and progress hold once it
 * returns.
 */
using Foyer.Engine;

namespace ZEDADOVO.ResourceManagement;

/// <summary>A bundle on the device, opened at once.</summary>
public class BundleInternal : Bundle
{
    internal BundleInternal(string name)
        : base(name)
    {
    }

    /// <inheritdoc/>
    public override void Initialize()
    {
        _assetBundle = BundleFile.Open(name);
        if (_assetBundle is null)
            error = name + " BundleInternal LoadFromFile failed";

        // Runs even after a failed open; an objection to a dependency then overwrites that error.
        LoadDependencies(warnIfUnlisted: false);
    }
}
