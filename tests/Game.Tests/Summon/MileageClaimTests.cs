using DevServer;
using Engine.Core;
using Game.Core;
using Game.Data;
using Game.Net;
using Game.Net.Messages;
using Game.Net.Messages.Records;
using Game.Screens.Shop.Summon;
using Game.Tests.Dispatch;
using Game.Tests.Lobby;
using Game.Tests.Net;
using Game.UI.Framework;

namespace Game.Tests.Summon;

/// <summary>
/// The mileage gauge's claim against the development server: a claimed step takes the server's record of the
/// mileage; a refused claim, once its error is confirmed, fetches the cash shop again so the gauge shows what the
/// server holds.
/// </summary>
public sealed class MileageClaimTests : IDisposable
{
    private readonly LinkFixture f = new();
    private readonly SummonStoreMileage gauge;

    public MileageClaimTests()
    {
        LobbyState.ResetAccount();
        TableManagerCS.instance.ShopExTable!.cube_mileage = DispatchKit.Csv<ShopExTable.SummonMileageInfo>("DataTable_Shop_Ex_cube_mileage");
        GameData.EnterLobby = new EnterLobbyResultParameter { primeInfo = new PlayerPrimeDesc { accidx = 1001 } };
        ManagerCS.instance.GetShopCashProduct = new GetShopCashProudctResult { sm1 = Mileage(1, 10) };
        new GameObject("UIController").AddComponent<UIController>();
        gauge = new GameObject("Mileage").AddComponent<SummonStoreMileage>();
        gauge.ReceveBtnObj = new GameObject("Claim");
        gauge.SetMileageType(SummonStoreMileage.eMileageType.Cube);
        f.E.Frames(1);
    }

    public void Dispose()
    {
        ManagerCS.instance.GetShopCashProduct = null;
        f.Dispose();
    }

    private static ShopSummonMileageInfo Mileage(int step, int points) => new() { step = step, mileagepoint = points };

    [Theory]
    // the reward sent to the post box (the development server's way): the purse waits for the mail and the toast says
    // where the reward is; or given at once: the purse has it now
    [InlineData(true)]
    [InlineData(false)]
    public void A_claimed_step_takes_the_servers_record_and_the_mail_mark(bool mailed)
    {
        ApplicationData.ClientLanguage = "US"; // the sheet below holds only the US column, whatever language an earlier test left
        QMLocalization.LoadAllCSV("Mail", "KEY,US\n40,In your post box\n");
        QMLocalization.LocalizeFilesLoad = true;
        GameData.EnterLobby!.finance = new FinanceParameter { cash = 100 };
        f.Server.Register<SummonMileage1_TakeRequestParameter, SummonMileage1_TakeResultParameter>((_, r) =>
        {
            Assert.Equal(1, CatalogueJson.Deserialize<SummonMileage1_TakeRequestParameter>(r.Json)!.step);
            return DevReply.Ok(new SummonMileage1_TakeResultParameter { sminfo = Mileage(2, 0), bRewardMessage = mailed });
        });

        gauge.OnClickReceveBtn();
        f.Pump(() => ManagerCS.instance.GetShopCashProduct!.sm1.step == 2, what: "claim answer");

        Assert.Equal([(PacketType.SummonMileage1_TakeRequestParameter, 1)], gauge.Sent);
        Assert.Equal(mailed, GameData.EnterLobby!.bRewardMessage);
        Assert.Equal(mailed ? 100 : 150, GameData.EnterLobby.finance.totalCash);
        // the step's reward shows in its toast, which says when it waits in the post box
        f.E.Frames(2);
        var toast = PopupManager.instance.SimpleRewardPopup;
        Assert.True(toast.Alive() && toast.GameObject.ActiveSelf);
        Assert.Equal("[b]50", toast.RewardIcon?.GetComponentsInChildren<Engine.UI.UILabel>().FirstOrDefault(l => l.text.Contains("50"))?.text);
        Assert.Equal(mailed, toast.TitleLabel?.text == "In your post box");
    }

    [Fact]
    public void A_refused_claim_fetches_the_cash_shop_again_once_its_error_is_confirmed()
    {
        f.Server.Register<SummonMileage1_TakeRequestParameter, SummonMileage1_TakeResultParameter>((_, _) => DevReply.Error(ErrorCode.SrvError));
        f.Server.Register<GetShopCashProudctRequest, GetShopCashProudctResult>((_, _) => DevReply.Ok(new GetShopCashProudctResult { sm1 = Mileage(3, 4) }));

        gauge.OnClickReceveBtn();
        f.Pump(() => LinkFixture.Made().Count == 1, what: "error popup");
        Assert.Equal(1, ManagerCS.instance.GetShopCashProduct!.sm1.step); // nothing taken yet
        Assert.Equal(0, f.RequestsOf(PacketType.GetShopCashProductRequest));

        Assert.IsType<PopupCommon>(LinkFixture.Made().Single().Popup).CallBackButton();
        f.Pump(() => ManagerCS.instance.GetShopCashProduct!.sm1.step == 3, what: "cash shop again");
        Assert.False(GameData.EnterLobby!.bRewardMessage);
    }
}
