/*
 * Sets up what an icon test needs and resets shared state afterwards. The constructor starts a
 * test engine, ties the game clock to it, empties static player data and table lists, and builds a
 * UI root with a camera. Hero and Equip then append rows to those lists, Owned builds a record
 * that it adds to no list, and Text feeds the localisation. The state is static, so a kit must
 * exist before its helpers are called and be disposed before the next one is made.
 */
using System.Globalization;
using Engine.Core;
using Engine.UI;
using Game.Core;
using Game.Data;
using Game.Net.Messages;
using Game.Net.Messages.Records;
using Game.UI.Framework.Lists;

namespace Game.Tests.Icons;

/// <summary>
/// A UI root on a 1024 x 576 window (world units are window pixels from the centre), small table rows added by
/// hand, localisation sheets whose texts show their arguments, and the hub state the icons read, reset per test.
/// </summary>
internal sealed class IconKit : IDisposable
{
    private readonly Dictionary<string, List<(int Key, string Text)>> _sheets = new();

    public IconKit()
    {
        E = new TestEngine(1024, 576);
        ClientTime.Now = () => UI.UiKit.LocalStart.AddSeconds(E.Clock.Now); // countdowns move with the frames
        QMLocalization.Reset();
        ApplicationData.ClientLanguage = "US";
        GameData.EnterLobby = null;
        GameData.Heroes.Clear();
        GameData.SecondFinanceList.Clear();
        GameData.CraftMaterialList.Clear();
        SortingClass.SetHeroSortingOption(HeroSortingOption.Grade, false);
        SortingClass.CurrentEquipmentSortingOption = EquipmentSortingOption.Type_Ascending;
        UIController.instance = null;
        var t = Tables;
        // The tables hang on one static instance, so new lists drop the rows an earlier test
        // added; the table objects themselves must already exist.
        t.HeroTable!.bases = new();
        t.EquipItemTable!.ItemAbilities = new();
        t.ItemTable!.items = new();
        t.RandomCouponTable!.couponlist = new();
        t.RandomCouponTable!.equipinfo = new();
        t.SecondaryFinanceTable!.pList = new();
        t.PlayerBuffTable!.buffpotioninfo = new();
        t.PlayerBuffTable!.playerbuffproducts = new();
        t.OptionalCouponTable!.couponGroupList = new();
        t.OptionalCouponTable!.couponList = new();
        t.MasterHeroTable!.mastersteplist = new();
        t.SetItemTable!.needitem = new();
        Root = new GameObject("UI Root") { Layer = Layers.UI };
        Root.AddComponent<UIRoot>();
        var cam = new GameObject("Camera") { Layer = Layers.UI };
        cam.Transform.SetParent(Root.Transform, false);
        cam.AddComponent<UICamera>();
    }

    public TestEngine E { get; }

    public GameObject Root { get; }

    public static TableManagerCS Tables => TableManagerCS.instance;

    public static ManagerCS Hub => ManagerCS.instance;

    /// <summary>A text of a sheet; tests use texts like "gold {0}" so the result shows the arguments.</summary>
    public void Text(string sheet, int key, string text)
    {
        if (!_sheets.TryGetValue(sheet, out var rows)) _sheets[sheet] = rows = new();
        // A repeated key replaces its earlier text. The whole sheet is then rebuilt, as in
        // "KEY,US\n1,Lv.{0}\n"; texts go in unquoted, so they must hold no comma or line break.
        rows.RemoveAll(r => r.Key == key);
        rows.Add((key, text));
        QMLocalization.LoadAllCSV(sheet, "KEY,US\n" + string.Join("\n", rows.Select(r => r.Key.ToString(CultureInfo.InvariantCulture) + "," + r.Text)) + "\n");
        QMLocalization.LocalizeFilesLoad = true;
    }

    /// <summary>
    /// The returned row is the one in the table, so a test can still set fields such as nameCSV
    /// before it fills an icon.
    /// </summary>
    public static HeroBases Hero(int uidx, int grade = 3, SynastryType element = SynastryType.Fire,
        HeroCombatRoleType role = HeroCombatRoleType.atk, HeroSpecialType special = HeroSpecialType.NormalType)
    {
        var row = new HeroBases { uidx = uidx, grade = grade, hero_synastry = (int)element, herotype = role, bSpecial = special, g_index = "hero_" + uidx };
        Tables.HeroTable!.bases!.Add(row);
        return row;
    }

    public static HeroCompanion Owned(int idx, long manidx, int lv = 1, int power = 0, int team = 0, int slot = 0)
    {
        var hero = new HeroCompanion { idx = idx, manidx = manidx, lv = lv, c_jointeam = team, c_joinslot = slot };
        // A power of 0, the default, is stored as 1; other values are kept.
        hero.c_battlepower = power == 0 ? 1 : power;
        return hero;
    }

    public static EquipItemAbility Equip(int uidx, EquipCategory type = EquipCategory.Weapon, int grade = 3, int tier = 1, bool material = false)
    {
        var row = new EquipItemAbility { uidx = uidx, equiptype = type, grade = grade, tier = tier, g_index = "equip_" + uidx, bSpecial = material ? 1 : 0 };
        Tables.EquipItemTable!.ItemAbilities!.Add(row);
        return row;
    }

    /// <summary>Logs in an account so the per-account settings have their key.</summary>
    public static void Lobby(long accidx = 7)
    {
        GameData.EnterLobby = new EnterLobbyResultParameter();
        GameData.EnterLobby.primeInfo.accidx = accidx;
    }

    /// <summary>
    /// Reads the object's own flag and not its parents'; a null part counts as hidden.
    /// </summary>
    public static bool Shown(Component? c) => c is not null && c.GameObject.ActiveSelf;

    public static bool Shown(GameObject? g) => g is not null && g.ActiveSelf;

    public void Dispose()
    {
        QMLocalization.Reset();
        GameData.EnterLobby = null;
        GameData.Heroes.Clear();
        GameData.SecondFinanceList.Clear();
        UIController.instance = null;
        // Must come before the engine is disposed, because the constructor's clock reads E. Table
        // rows stay until the next constructor replaces the lists.
        ClientTime.Now = () => DateTime.Now;
        E.Dispose();
    }
}
