// Part of the TableManagerCS hub: keeps the namespace Game.Data of TableManagerCS.cs.
namespace Game.Data;

public partial class UniqueDmgEffectTable
{
    public List<EffectGroup> FindEffectGroup(int effectGroupIdx) => TableRows.Of(effectGroup).FindAll(r => r.effectGroup == effectGroupIdx);

    /// <summary>One line "name explanation" per row of the hub's effect group, joined by newlines.</summary>
    public string GetUniqueAbilityExplain(int idx)
    {
        var rows = TableManagerCS.instance.UniqueDmgEffectTable?.FindEffectGroup(idx) ?? [];
        return string.Join("\n", rows.Select(r => r.GetName() + " " + r.GetExplain()));
    }
}

public partial class SpecialMonsterAI
{
    /// <summary>Step rules are equal when their conditions are.</summary>
    public class smListConditionComparer : IEqualityComparer<SM_list>
    {
        public bool Equals(SM_list? x, SM_list? y) => ReferenceEquals(x, y) || (x is not null && y is not null && x.condition == y.condition);

        public int GetHashCode(SM_list obj) => obj is null ? 0 : obj.condition.GetHashCode();
    }

    /// <summary>
    /// The effect rows of a group as fresh copies with their cool-down at 0. The table rows are shared by every
    /// monster, so a monster that counts its cool-downs on its own copies cannot change another's.
    /// </summary>
    public List<SM_effect> CopyEffectGroup(int effectGroup) =>
        TableRows.Of(smEffect).FindAll(r => r.effectGroup == effectGroup).ConvertAll(r => r.Copy());

    public partial class SM_effect
    {
        /// <summary>The run-time cool-down counter; advance it on a copy (<see cref="Copy"/>), not on the table row.</summary>
        public int Curcooltime;

        /// <summary>A copy of the row's values with its cool-down counter at 0.</summary>
        public SM_effect Copy()
        {
            var copy = (SM_effect)MemberwiseClone();
            copy.Curcooltime = 0;
            return copy;
        }
    }
}
