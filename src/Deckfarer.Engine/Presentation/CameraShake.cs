using Deckfarer.Engine.Scenes;
namespace Deckfarer.Engine.Presentation;

/// <summary>
/// Asks the view (or the object it sits on) to shake. The game only records the request; the desktop
/// host reads the strongest pending request each frame and animates it.
/// </summary>
public sealed class CameraShake : Component
{
    /// <summary>The strongest request not yet taken by the host.</summary>
    public float pendingAmount { get; private set; }
    /// <summary>Requests made since the component was created, for tests and diagnostics.</summary>
    public int requestCount { get; private set; }

    /// <summary>Requests a shake whose strength grows with <paramref name="amount"/> (a damage amount); 0 or less is ignored.</summary>
    public void Shake(float amount)
    {
        if (!(amount > 0)) return;
        requestCount++;
        if (amount > pendingAmount) pendingAmount = amount;
    }

    /// <summary>The host takes the pending request and clears it.</summary>
    public float TakePending()
    {
        float amount = pendingAmount;
        pendingAmount = 0;
        return amount;
    }
}
