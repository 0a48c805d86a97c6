// Part of the TableManagerCS hub: keeps the namespace Game.Data of TableManagerCS.cs.
using Game.Battle.Stage;
using Game.Battle.Units.Monster;
using Game.Core;
using Game.Net.Messages;

namespace Game.Data;

public partial class MonsterAIOptionTable
{
    public partial class MonsterAIOption
    {
        /// <summary>The attack pause in seconds for a monster kind and attack type (1 melee); 0 for other kinds.</summary>
        public float GetDelay(MONSTER_TYPE monType, HeroAttackType atkType)
        {
            bool melee = (int)atkType == 1;
            int value = (int)monType switch
            {
                0 => melee ? nMeleeDelay : nRangeDelay,
                2 => melee ? uMeleeDelay : uRangeDelay,
                3 or 7 or 10 or 13 => bAtkDelay,
                4 => dAtkDelay,
                _ => 0,
            };
            return GameUtils.IntToFloat_Division(value, 100f);
        }
    }

    public MonsterAIOption? GetMonsterAIOption(GAME_TYPE gameType, int didx) => GetMonsterAIOption(gameType, didx, 0);

    /// <summary>The AI option row of a mode's dungeon, stage or floor; null for the modes without rows.</summary>
    public MonsterAIOption? GetMonsterAIOption(GAME_TYPE gameType, int didx, int v2) => (int)gameType switch
    {
        0 => story.RowsOrEmpty().Find(r => r.didx == didx),
        1 => tower.RowsOrEmpty().Find(r => r.didx == didx),
        4 => evdungeon.RowsOrEmpty().Find(r => r.didx == didx),
        11 => arousal.RowsOrEmpty().Find(r => r.didx == didx),
        12 => outbreak.RowsOrEmpty().Find(r => r.didx == didx),
        13 => frRuins.RowsOrEmpty().Find(r => r.didx == didx),
        2 => devilfortress.RowsOrEmpty().Find(r => r.didx == didx && r.twfloor == v2),
        5 => devilsiege.RowsOrEmpty().Find(r => r.didx == didx && r.twfloor == v2),
        9 => twDungeon.RowsOrEmpty().Find(r => r.didx == didx && r.difficult == v2),
        _ => null,
    };
}
