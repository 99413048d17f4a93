using Rivenroad.Engine.Input;

namespace Rivenroad.Game;

// The developer's raw shortcuts. They skip the stock checks (free missiles and shells) and
// Z X N M L W Q clash with the player's keys (N next level, M level select, L fire), so they run
// only with the DeveloperShortcuts setting, which is off for players. A player's keys are the
// buttons' own keys and go through the same guarded handlers as a click.
public partial class weaponAI
{
    private void DeveloperShortcuts()
    {
        var input = Host.Input;
        if (input.GetKeyDown(Key.Z)) DeveloperSwing(left: true, bat: true);
        if (input.GetKeyDown(Key.X)) DeveloperSwing(left: false, bat: true);
        if (input.GetKeyDown(Key.N)) DeveloperSwing(left: true, bat: false);
        if (input.GetKeyDown(Key.M)) DeveloperSwing(left: false, bat: false);
        if (input.GetKeyDown(Key.L)) DeveloperLaunch();
        if (input.GetKeyDown(Key.W)) DeveloperShotgun();
        if (input.GetKeyDown(Key.Q) && !AnyPanelOpen) DeveloperFire();
    }

    private void DeveloperSwing(bool left, bool bat)
    {
        resetAll();
        if (bat && left) BatLeftAttack = true;
        else if (bat) BatRightAttack = true;
        else if (left) axeLeftAttack = true;
        else axeRightAttack = true;
        turnPlayerOff();
        BatAttack();
    }

    private void DeveloperLaunch()
    {
        resetAll();
        missileAttack = true;
        turnPlayerOff();
        missileAttackFtn();
    }

    private void DeveloperShotgun()
    {
        resetAll();
        isShotgunAttack = true;
        turnPlayerOff();
        shotgunAttack();
    }

    /// <summary>The fire button without its slow-motion reset; only the pistol checks its stock.</summary>
    private void DeveloperFire()
    {
        switch (pistolSelected)
        {
            case 2:
                if (!missileOnce) return;
                DeveloperLaunch();
                missileOnce = false;
                break;
            case 1:
                if (!shotgunAttackOnce) return;
                DeveloperShotgun();
                shotgunAttackOnce = false;
                break;
            case 0:
                if (!pistolAttackOnce) return;
                if (Host.Store.GetInt(SavedKeys.ammos) > 0)
                {
                    resetAll();
                    isPistolAttack = true;
                    turnPlayerOff();
                    pistolAttack();
                    pistolAttackOnce = false;
                }
                else OpenPanel(RefillPanel.Rounds);
                break;
        }
    }
}
