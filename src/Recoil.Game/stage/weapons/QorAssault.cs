using Recoil.Platform;

namespace Recoil.Game;

/// <summary>An assault rifle; its animation may clear away the animated effects still hanging on the muzzle.</summary>
public sealed class QorAssault : QorGenericWeapon
{
    /// <summary>Destroys at once every active object at or below the muzzle that carries a state machine, logging each.</summary>
    public void DespawnFXSocketObjects()
    {
        if (FXSocket is null) return;
        foreach (var machine in FXSocket.GetComponentsInChildren<Animator>())
        {
            var go = machine.GameObject;
            if (go.IsDestroyed) continue;
            Log.Log("Despawn " + go.Name);
            QorSpawner.Despawn(go);
        }
    }
}
