namespace Tessera.Platform.Resources;

/// <summary>Text resources by path without extension ("Map/level_7" is data/Map/level_7.json).</summary>
public interface IResources
{
    /// <summary>The resource's text, or null when it does not exist or cannot be used.</summary>
    string? LoadText(string path);

    /// <summary>
    /// As <see cref="LoadText(string)"/>; when the text is null, <paramref name="problem"/> says why the
    /// resource was refused ("is larger than 1 MB"), or is null when it simply does not exist.
    /// </summary>
    string? LoadText(string path, out string? problem)
    {
        problem = null;
        return LoadText(path);
    }

    /// <summary>Where a resource would be found, for messages that name the file.</summary>
    string Describe(string path);
}
