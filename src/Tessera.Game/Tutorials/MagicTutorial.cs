using Tessera.Game.Screens;
using Tessera.Game.Sound;
using Tessera.Platform.Scene;
using Tessera.Platform.Tweening;

namespace Tessera.Game.Tutorials;

/// <summary>The bomb tutorial popup.</summary>
public sealed class MagicTutorial : Behaviour
{
    public AnimatorNode anim = null!;

    public MagicTutorial()
    {
        RegisterCall(nameof(PlayAnim), PlayAnim);
    }

    protected override void OnEnable()
    {
        // The attention animation repeats while the popup shows, first 3 s after it appears.
        InvokeRepeating(nameof(PlayAnim), 3f, 3f);
    }

    protected override void OnDisable() => CancelInvoke(nameof(PlayAnim));

    public void PlayAnim()
    {
        if (anim != null && anim.HasState("Play")) anim.Play("Play");
    }

    /// <summary>The popup's button: close it and run what the bomb tutorial asked for.</summary>
    public void TryNow()
    {
        MngSound.ins?.PlaySound(SoundId.Click, 1f);
        Node.StopTweens();
        Node.SetActive(false);
        var ui = Mng.ins.ui;
        var action = ui.tryMagicTutorial;
        ui.tryMagicTutorial = null;
        action?.Invoke();
    }
}
