namespace Tessera.Platform.Resources;

/// <summary>Text resources by path without extension ("Map/level_7" is data/Map/level_7.json).</summary>
public interface IResources
{
    /// <summary>The resource's text, or null when it does not exist.</summary>
    string? LoadText(string path);

    /// <summary>Where a resource would be found, for messages that name the file.</summary>
    string Describe(string path);
}
