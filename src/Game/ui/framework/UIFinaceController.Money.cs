using System.Globalization;
using System.Numerics;
using Engine;

namespace Game;

/// <summary>The top bar's money line: gold, gems (paid and free together), ruby and energy of the account copy.</summary>
public partial class UIFinaceController
{
    private Engine.UI.UILabel? moneyLabel;

    /// <summary>The line the bar shows now; empty before the lobby entry.</summary>
    public string MoneyText { get; private set; } = "";

    public static string FormatMoney(FinanceParameter f) => string.Format(CultureInfo.InvariantCulture,
        "Gold {0:N0}   Gems {1:N0}   Ruby {2:N0}   Energy {3}/{4}", f.gold, (long)f.cash + f.freecash, f.ruby, f.deinfo?.freeCurE ?? 0, f.deinfo?.freeMaxE ?? 0);

    protected override void Update()
    {
        var text = GameData.EnterLobby?.finance is { } finance ? FormatMoney(finance) : "";
        if (text == MoneyText) return;
        MoneyText = text;
        if (!moneyLabel.Alive())
        {
            var go = new GameObject("MoneyLabel");
            go.Transform.SetParent(GameObject.Transform, false);
            go.Transform.LocalPosition = new Vector3(0, 320, 0);
            moneyLabel = go.AddComponent<Engine.UI.UILabel>();
            moneyLabel.width = 1000;
            moneyLabel.fontSize = 22;
            moneyLabel.height = 44;
        }
        moneyLabel!.text = text;
    }
}
