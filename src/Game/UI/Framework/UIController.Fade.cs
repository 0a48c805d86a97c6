// Part of the UIController hub: keeps the namespace Game.Core of Core/ManagerCS.TeamSquad.cs.
using Engine.Core;
using Engine.Tweens;
using Game.UI.Framework;

namespace Game.Core;

/// <summary>The black cover of the lobby scene: every completed change fades it out, unless a camera move is the transition.</summary>
public sealed partial class UIController
{
    /// <summary>A full-screen black widget's alpha tween (the lobby scene's content); none where the scene has no cover.</summary>
    public TweenAlpha? BlackTween;

    public const string BlackCoverPath = "UI/15_Lobby/BlackCover";

    /// <summary>The lobby scene's black cover (clear until a change fades it out), or none without its template.</summary>
    public static TweenAlpha? CreateBlackCover() => Build(BlackCoverPath)?.GetComponentInChildren<TweenAlpha>(true);

    private static bool IsCameraScreen(UIState s) => s is UIState.EquipmentCraft or UIState.BlessSanctuary or UIState.ExplorationArmes;

    /// <summary>Whether the change from <paramref name="prev"/> to the current state fades the cover out.</summary>
    public bool FadesOnChange(UIState prev) =>
        !IsCameraScreen(State) && !(State is UIState.MainLobby or UIState.FriendLobby && IsCameraScreen(prev));

    private void FadeIn(UIState prev)
    {
        if (BlackTween is null || !BlackTween.Alive() || !FadesOnChange(prev)) return;
        // reverse first, so that the reset starts from the opaque end
        BlackTween.PlayReverse();
        BlackTween.ResetToBeginning();
    }
}
