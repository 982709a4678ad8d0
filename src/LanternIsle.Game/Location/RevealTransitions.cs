namespace LanternIsle.Game.Location;

/// <summary>
/// Which sources (the survivor's light, fixed light, or both) reveal a two-source revealable, and when its form
/// changes: only on the way between dark and lit, never when one light hands over to the other. Any call not
/// listed leaves the state as it is. Leaving fixed light always ends its share, even from both.
/// </summary>
public static class RevealTransitions
{
    public static RevealState Next(RevealState state, RevealCall call, out RevealPlay play)
    {
        play = RevealPlay.Nothing;
        switch (call, state)
        {
            case (RevealCall.RevealByPlayer, RevealState.NotRevealed):
                play = RevealPlay.Reveal;
                return RevealState.RevealedByPlayer;
            case (RevealCall.RevealByPlayer, RevealState.RevealedByShelter):
                return RevealState.RevealByBoth;
            case (RevealCall.HideByPlayer, RevealState.RevealedByPlayer):
                play = RevealPlay.Hide;
                return RevealState.NotRevealed;
            case (RevealCall.HideByPlayer, RevealState.RevealByBoth):
                return RevealState.RevealedByShelter;
            case (RevealCall.RevealByShelter, RevealState.NotRevealed):
                play = RevealPlay.Reveal;
                return RevealState.RevealedByShelter;
            case (RevealCall.RevealByShelter, RevealState.RevealedByPlayer):
                return RevealState.RevealByBoth;
            case (RevealCall.HideByShelter, RevealState.NotRevealed or RevealState.RevealedByPlayer or RevealState.RevealedByShelter):
                play = RevealPlay.Hide;
                return RevealState.NotRevealed;
            case (RevealCall.HideByShelter, RevealState.RevealByBoth):
                return RevealState.RevealedByPlayer;
            default:
                return state;
        }
    }
}
