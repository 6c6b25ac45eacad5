using Tessera.Platform.Scene;

namespace Tessera.Platform.Net;

/// <summary>A local picture read back through the HTTP client; <see cref="Picture"/> is null on failure.</summary>
public sealed record PictureResult(SpriteAsset? Picture, string Error);
