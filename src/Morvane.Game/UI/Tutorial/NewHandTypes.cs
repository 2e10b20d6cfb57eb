namespace Morvane.Game.UI.Tutorial;

/// <summary>The steps of the new-hand guide, in the order they are done; the value is what <c>NewHandIndex</c> holds once the step is done.</summary>
public enum NewHandTypes
{
    /// <summary>Tap the scene (the home input area holds the step).</summary>
    clickScreen = 1,

    /// <summary>Buy a worker (the bottom bar's worker button holds the step).</summary>
    upgradBuff = 2,

    /// <summary>Level up (the top bar's level button holds the step).</summary>
    upgradUser = 3,
}
