// Part of the TableManagerCS hub: keeps the namespace Game.Data of TableManagerCS.cs.
using Game.Net.Messages;

namespace Game.Data;

public partial class NewTutorialTable
{
    public partial class Monster
    {
        private RaceType _race;
        private HeroAttackType _attacktype;
        private HeroCombatRoleType _herotype;

        /// <summary>Parsed on first read and kept; a value of the first member counts as not kept.</summary>
        public RaceType RACETYPE => _race != 0 ? _race : _race = TableCell.ToEnum<RaceType>(race);

        public HeroAttackType ATTACKTYPE =>
            _attacktype != 0 ? _attacktype : _attacktype = TableCell.ToEnum<HeroAttackType>(attacktype);

        public HeroCombatRoleType HEROTYPE =>
            _herotype != 0 ? _herotype : _herotype = TableCell.ToEnum<HeroCombatRoleType>(herotype);
    }

    public List<MonsterPos> GetMonsterPosList(int _area) => monsterpos.RowsOrEmpty().Where(m => m.areanumber == _area).ToList();
}
