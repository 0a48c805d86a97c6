// Part of the TableManagerCS hub: keeps the namespace Game.Data of TableManagerCS.cs.
namespace Game.Data;

public partial class HeroSynastryTable
{
    /// <summary>The hit situation against the enemy's element.</summary>
    public enum DmgDecisionSituation { None = 0, Superiority = 1, Inferiority = 2 }

    /// <summary>The rates of one hit situation, built per request.</summary>
    public class DecisionData
    {
        public float missrate;
        public float crashrate;
        public float missdmg;
        public float crashdmg;
    }

    /// <summary>The first row of an element, whatever its play mode.</summary>
    public HeroSynastryData? FindHeroSynastry(int synastryType) => hero_synastry?.Find(r => r.synastry_type == synastryType);

    public partial class HeroSynastryData
    {
        /// <summary>The miss and crash chances (unscaled) and damage factors (ten-thousandths) of a situation.</summary>
        public DecisionData FindDecisionRateData(DmgDecisionSituation situation) => new()
        {
            missrate = situation == DmgDecisionSituation.Inferiority ? missrate : 0f,
            crashrate = situation switch
            {
                DmgDecisionSituation.Inferiority => i_crashrate,
                DmgDecisionSituation.Superiority => s_crashrate,
                DmgDecisionSituation.None => n_crashrate,
                _ => 0f,
            },
            missdmg = fMissdmg,
            crashdmg = fCrashdmg,
        };
    }
}
