namespace Tessera.Platform.Services;

/// <summary>The platform share sheet. The report (result, chosen target) arrives on the game loop.</summary>
public interface IShareSheet
{
    void Share(string subject, string text, Action<string, string>? report);
}
