/*
 * Holds one store's identity and version data; TesseraSettings picks the record by platform and
 * hands out a blank one when it is missing.
 */
using Vantorworks.Shared;

namespace Vantorworks.Tessera.Settings;

/// <summary>The project's record for one store.</summary>
public sealed class ProjectInfo
{
    public string? ProjectName;
    public Brands Brand;
    public ProjectCategory Category;
    public string? BundleIdentifier;
    public string? Version;
    public int BuildCode;

    public ProjectInfo()
    {
    }

    /// <summary>
    /// Version and BuildCode are not taken here, so they stay null and 0 until set.
    /// </summary>
    public ProjectInfo(string? projectName, Brands brand, ProjectCategory category, string? bundleIdentifier)
    {
        ProjectName = projectName;
        Brand = brand;
        Category = category;
        BundleIdentifier = bundleIdentifier;
    }
}
