/*
 * Components start at WaitingInitialize, which blocks neither TransitionIn nor TransitionOut.
 */
namespace Zelt.Transitions;

public enum TransitionStatus
{
    WaitingInitialize = 0,
    OnScreen = 1,
    OffScreen = 2,
    TransitioningIn = 3,
    TransitioningOut = 4,
}
