using System.Numerics;
using Tessera.Platform;
using Tessera.Platform.Scene;
using Tessera.Platform.Screens;

namespace Tessera.Game.Screens;

/// <summary>The loading screen: shows progress while the next screen builds, then lets it in.</summary>
public sealed class Loading : Screen
{
    public static string nameScene = "Home";

    private ScreenLoadOperation? _op;
    private LabelNode? _textLoading;
    private bool _waitedFrame;

    public override string Name => "Loading";

    public static void Load(string nameScene)
    {
        Loading.nameScene = nameScene;
        Runtime.Screens.Load("Loading");
    }

    public override void Init()
    {
        _textLoading = Root.AddChild(new LabelNode("textLoading", "Loading: 0%", 0.4f) { Align = TextAlign.Center });
        _textLoading.LocalPosition = new Vector3(0, -1, 0);
    }

    public override void Update()
    {
        if (!_waitedFrame)
        {
            _waitedFrame = true;
            return;
        }
        _op ??= Runtime.Screens.LoadAsync(nameScene);
        _textLoading!.Text = "Loading: " + (int)(_op.Progress * 100) + "%";
        if (_op.Progress >= 0.9f) _op.AllowActivation = true;
    }
}
