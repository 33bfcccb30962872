namespace Sprintmill.Game.Progression;

// Merging grades, refining relics and skins, and granting skins at their unlock level.
public sealed partial class ItemManager
{
    /// <summary>Pieces of one grade that merge into one piece of the next.</summary>
    public const int PiecesPerMerge = 5;

    /// <summary>Merges five pieces of grade <paramref name="num"/> of the current kind into one of the next grade.</summary>
    public void CombineItem(int num)
    {
        int kind = currentItemKind;
        if (kind > Shose) return;
        if (num >= TopGrade)
        {
            Main.MessageManager.MessageOn(9);
            ClearHold();
            return;
        }
        // Work on the saved counts: the working array may hold another kind's counts since a draw elsewhere.
        ItemSumGet(kind);
        if (num < 0 || itemSum[num] < PiecesPerMerge)
        {
            Refuse();
            return;
        }
        itemSum[num] -= PiecesPerMerge;
        itemSum[num + 1] += 1;
        // A better grade is worn at once.
        if (Equipped(kind) < num + 1)
        {
            SetEquipped(kind, num + 1);
            ItemCallIconCheck();
        }
        Audio.PlayEfx(Audio.RefineSuccess);
        ItemSumSet(kind);
        Main.PlayerManager.AbilitySumUpdate();
        Main.PlayerManager.PlayerSpriteUpdate();
    }

    /// <summary>
    /// Merges everything that can be merged on the current tab. Grades are visited upwards, so pieces made at
    /// one grade merge again at the next. On the relic tab every spare copy is refined, one copy always kept.
    /// </summary>
    public void CombineAllBtn()
    {
        int kind = currentItemKind;
        ItemSumGet(kind);
        if (kind <= Shose)
        {
            for (int g = 0; g < TopGrade; g++)
            {
                while (itemSum[g] >= PiecesPerMerge)
                {
                    itemSum[g] -= PiecesPerMerge;
                    itemSum[g + 1] += 1;
                    if (g + 1 > Equipped(kind))
                    {
                        SetEquipped(kind, g + 1);
                        ItemCallIconCheck();
                    }
                    Main.MessageManager.MessageOn(10);
                }
            }
        }
        else if (kind == Relic)
        {
            var data = _app.dataCtrl;
            int playerLv = data.playerLv;
            for (int i = 0; i < RelicCount; i++)
            {
                while (relicLv[i] < playerLv && relicSum[i] > 1)
                {
                    int r = world.random.Range(1, 101);
                    relicSum[i]--;
                    if (r <= RelicRefineChance(relicLv[i])) relicLv[i]++;
                    data.refineSum += 1;
                    Main.MessageManager.MessageOn(10);
                }
            }
        }
        ItemSumSet(kind);
        Main.PlayerManager.AbilitySumUpdate();
        Main.PlayerManager.PlayerSpriteUpdate();
    }

    /// <summary>Spends one copy of relic <paramref name="num"/> for a chance at the next level; the last copy is kept.</summary>
    public void RefineRelicBtn(int num)
    {
        if (num < 0 || num >= RelicCount) return;
        var data = _app.dataCtrl;
        ItemSumGet(Relic);
        if (relicLv[num] >= data.playerLv)
        {
            Main.MessageManager.MessageOn(28);
            ClearHold();
            return;
        }
        if (relicSum[num] < 2)
        {
            Refuse();
            return;
        }
        int r = world.random.Range(1, 101);
        relicSum[num]--;
        if (r <= RelicRefineChance(relicLv[num]))
        {
            relicLv[num]++;
            ItemSumSet(Relic);
            UpdateRelicPanel();
            Main.PlayerManager.AbilitySumUpdate();
            Main.MessageManager.MessageOn(25);
        }
        else
        {
            ItemSumSet(Relic);
            UpdateRelicPanel();
            Main.MessageManager.MessageOn(26);
        }
        data.refineSum += 1;
    }

    /// <summary>Spends one shard of skin <paramref name="num"/> for a chance at the next level; nothing once it is granted.</summary>
    public void RefineSkinBtn(int num)
    {
        if (num < 0 || num >= SkinCount) return;
        ItemSumGet(Skin);
        if (HasGivenSkin(num)) return;
        if (skinSum[num] < 1)
        {
            Refuse();
            return;
        }
        int r = world.random.Range(1, 101);
        skinSum[num]--;
        if (r <= SkinRefineChance(skinLv[num]))
        {
            skinLv[num]++;
            ItemSumSet(Skin);
            UpdateSkinsPanel();
            GetSkinIfLevelachived(num);
            Main.PlayerManager.AbilitySumUpdate();
        }
        else
        {
            ItemSumSet(Skin);
            UpdateSkinsPanel();
        }
        _app.dataCtrl.refineSum += 1;
    }

    /// <summary>Grants skin <paramref name="num"/> once its level (as last loaded) has reached its unlock level.</summary>
    public void GetSkinIfLevelachived(int num)
    {
        if (num < 0 || num >= SkinCount || num >= skinLevels.Length) return;
        if (skinLv[num] >= skinLevels[num]) SetInt(SkinGivenKeys[num], GetInt(SkinGivenKeys[num], 0) + 1);
    }

    private void Refuse()
    {
        Audio.PlayEfx(Audio.BtnNo01Efx);
        ClearHold();
    }
}
