using LanternIsle.Game.Core;

namespace LanternIsle.Game.Location;

/// <summary>
/// Base of revealables that track both lights (enemies): the survivor's volume and fixed light each add a share,
/// and the form changes only when the first share comes or the last one goes (see <see cref="RevealTransitions"/>).
/// </summary>
public abstract class TwoSourceRevealable : BehaviourBase, IRevealable
{
    public RevealState revealState = RevealState.NotRevealed;

    public bool IsRevealedPermanently { get; set; }

    public RevealState RevealState => revealState;

    /// <summary>Dark form to lit form.</summary>
    protected abstract void PlayReveal();

    /// <summary>Lit form to dark form.</summary>
    protected abstract void PlayHide();

    public void RevealByPlayer() => Apply(RevealCall.RevealByPlayer);
    public void HideByPlayer() => Apply(RevealCall.HideByPlayer);
    public void RevealByShelter() => Apply(RevealCall.RevealByShelter);
    public void HideByShelter() => Apply(RevealCall.HideByShelter);

    /// <summary>Back to dark and unrevealed, as a revived enemy starts.</summary>
    public void ResetReveal()
    {
        revealState = RevealState.NotRevealed;
        IsRevealedPermanently = false;
        PlayHide();
    }

    private void Apply(RevealCall call)
    {
        var next = RevealTransitions.Next(revealState, call, out var play);
        // The hide plays before the state is set, as the forms read it.
        if (play == RevealPlay.Hide) PlayHide();
        revealState = next;
        if (play == RevealPlay.Reveal) PlayReveal();
    }
}
