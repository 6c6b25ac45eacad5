namespace Tessera.Platform.Scene;

/// <summary>Node kinds that advance on their own every frame (particles, animators, bolts).</summary>
internal interface ITicking
{
    void Tick(float deltaTime, float unscaledDeltaTime);

    /// <summary>The node has joined <paramref name="world"/>'s ticking list.</summary>
    void Listed(World world)
    {
    }
}
