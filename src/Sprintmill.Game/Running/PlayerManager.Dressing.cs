/*
 * Turns the runner's state into pictures: worn items, skin, HP, fever and race flags are read from
 * the other managers and written as sprite frames and on/off switches. Nothing here watches for
 * changes, so a caller runs the matching method after changing its inputs, as gold mode does with
 * the machine. PlayerSpriteUpdate ends in EquipSkin, which lets a skin cover the items just set,
 * and PlayerPositionScaleUpdate sets the background before the runner's place and the camera.
 */
using Sprintmill.Engine;

namespace Sprintmill.Game.Running;

public sealed partial class PlayerManager
{
    public const string MachineBackSprite = "machine/back", MachineFrontSprite = "machine/front";
    public const string SuperSprintEffect = "fx/supersprint";

    public void PlayerSpriteUpdate()
    {
        var items = Main.ItemManager;
        body.hair.frame = items.currentHair;
        foreach (var part in body.CoveredBySkin) part.frame = items.currentCostume;
        body.footFront.frame = items.currentShose;
        body.footBack.frame = items.currentShose;
        EquipSkin();
    }

    public void EquipSkin()
    {
        int skin = Main.ItemManager.currentSkin;
        // -1 means no skin is worn; 0 is a real skin.
        if (skin == -1) SetActiveSkin(false);
        else
        {
            // The order matters: SetActiveSkin switches all the skin parts on, and SetSkin then
            // hides skins[0] again for skin 0.
            SetActiveSkin(true);
            SetSkin(skin);
        }
    }

    public void SetActiveSkin(bool value)
    {
        foreach (var s in body.skins) s.sceneObject.SetActive(value);
        body.hair.sceneObject.SetActive(!value);
        foreach (var part in body.CoveredBySkin) part.enabled = !value;
    }

    public void SetSkin(int k)
    {
        // Skin 0 wears its own head: the normal hair is hidden and no hair skin shows.
        body.skins[0].sceneObject.SetActive(k != 0);
        body.hair.sceneObject.SetActive(false);
        foreach (var s in body.skins) s.frame = k;
    }

    /// <summary>
    /// Without a skin (-1) the runner shares the hand frames of skin 0.
    /// </summary>
    private int HandSkin => Math.Max(0, Main.ItemManager.currentSkin);

    /// <summary>
    /// The front hand has four frames per skin, in the order run, ready, lose, recover, and the
    /// back hand one: skin 2 runs on front frame 8 and back frame 2. The call is ignored during HP
    /// recovery, so it can't replace the recovery hand.
    /// </summary>
    public void RunHand()
    {
        if (isHpRecovering) return;
        body.handFront.frame = 4 * HandSkin;
        body.handBack.frame = HandSkin;
    }

    public void ReadyHand()
    {
        if (isHpRecovering) return;
        body.handFront.frame = 4 * HandSkin + 1;
    }

    public void LoseHand() => body.handFront.frame = 4 * HandSkin + 2;
    public void RecoverHand() => body.handFront.frame = 4 * HandSkin + 3;

    /// <summary>
    /// Seven faces without a skin (0 to 6), one for skin 0 (7), then seven for each later skin:
    /// skin 1 starts at 8, skin 2 at 15.
    /// </summary>
    private int BaseFaceFrame()
    {
        int skin = Main.ItemManager.currentSkin;
        return skin switch { 0 => 7, -1 => 0, _ => 7 * skin + 1 };
    }

    public void UpdatePlayerFace()
    {
        int skin = Main.ItemManager.currentSkin;
        if (skin == 0) { body.face.frame = 7; return; }
        var races = Main.ChallengeManager;
        double hp = _app.dataCtrl.playerCurrentHp;
        // The first match wins, so a race result outranks recovery and fever, and the 10% test
        // must precede the 50% one. With skin 2 and 30% HP in a plain run the frame is 15 + 1 =
        // 16.
        int add = races.isWin ? 5
            : races.isLose ? 6
            : state == State.Ready ? 0
            : isHpRecovering ? 3
            : isFever ? 4
            : hp < playerMaxHpSum * 0.1 ? 2
            : hp < playerMaxHpSum * 0.5 ? 1
            : 0;
        body.face.frame = BaseFaceFrame() + add;
    }

    public void RunningMachineSpriteUpdate()
    {
        // Gold mode runs on the golden machine; otherwise the machine of the package level.
        bool gold = Main.GoldModeManager.isGoldMode;
        int lv = _app.dataCtrl.packageItemLv;
        scenery.machineBack.sprite = gold ? MachineBackSprite + "/gold" : MachineBackSprite;
        scenery.machineFront.sprite = gold ? MachineFrontSprite + "/gold" : MachineFrontSprite;
        scenery.machineBack.frame = gold ? 0 : lv;
        scenery.machineFront.frame = gold ? 0 : lv;
    }

    public void BgSpriteSetting()
    {
        var races = Main.ChallengeManager;
        trainingBackground.SetActive(false);
        // A race is run on the track, off the machine.
        scenery.machineBack.sceneObject.SetActive(!races.isAnyRace);
        scenery.machineFront.sceneObject.SetActive(!races.isAnyRace);
        // Whole-number division gives ten neighbouring numbers one background: 23 / 10 is picture
        // 2. A water race leaves bgSpriteNum alone and shows frame 0.
        if (races.isChallenge) bgSpriteNum = races.opponentNum / 10;
        else if (races.isDistanceChallenge) bgSpriteNum = races.distanceNum / 10;
        if (!races.isAnyRace)
        {
            trainingBackground.SetActive(true);
            foreach (var top in scenery.trainingTop) top.frame = 0;
            scenery.raceBackground.SetActive(false);
            return;
        }
        scenery.raceBackground.SetActive(true);
        for (int i = 0; i < scenery.raceLayers.Length; i++)
        {
            var layer = scenery.raceLayers[i];
            // Each layer goes back to its own picture after a water race.
            layer.sprite = races.isWaterChallenge ? "bg/water" : scenery.raceLayerSprites[i];
            layer.frame = races.isWaterChallenge ? 0 : bgSpriteNum;
        }
    }

    public void PlayerPositionScaleUpdate()
    {
        var races = Main.ChallengeManager;
        BgSpriteSetting();
        opponent.SetActive(races.isChallenge);
        playerOpponent.localPosition = races.isChallenge ? ChallengePos : PlayerOpponentOriginalPos;
        Main.CameraManager.CameraSetting();
    }

    public void SuperSprintEffectOn()
    {
        // Without a skin the plain effect sprite is used; skin 3 takes fx/supersprint/skin3.
        int skin = Main.ItemManager.currentSkin;
        var fx = world.CreateObject(SuperSprintEffect, scenery.superSprintSpawn);
        fx.AddComponent(new SpriteRenderer
        {
            sprite = skin < 0 ? SuperSprintEffect : SuperSprintEffect + "/skin" + skin,
            sortingOrder = 50, width = 3f, height = 3f,
        });
        fx.AddComponent(new Animator { controller = SuperSprintAniManager.Controller });
        fx.AddComponent(new SuperSprintAniManager());
    }
}
