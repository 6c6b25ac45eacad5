namespace Tessera.Platform.Services;

/// <summary>Opens an address in the browser or the store application.</summary>
public interface IUrlOpener
{
    void Open(string url);
}
