using System.Text.Json;
using Engine.Core;
using Engine.Templates;
using Engine.UI;
using Toggle = Game.UI.Framework.Widgets.UIToggle;
using Game.Net;
using Game.UI.Framework;

namespace Game.Screens.Social;

/// <summary>
/// The block-list popup: the players the signed-in account blocked on the current server, one row each (named by the
/// entry's JSON text), with a tick box; the unblock button lifts the ticked blocks.
/// </summary>
public sealed class ChatInvolveUI : PopupBase
{
    public UIGrid? grid;

    /// <summary>The row template: a child label "name" and a child toggle "check_box".</summary>
    public GameObject? listObj;

    protected override void DeclareOperations(OperationTable operations)
    {
        base.DeclareOperations(operations);
        operations.Add("OnBlockCancel", OnBlockCancel);
    }

    public void LoadBanList() => BanList.Load();

    public void SaveBanList()
    {
        BanList.Save();
        grid?.Reposition();
    }

    /// <summary>Fills the rows from the stored list.</summary>
    public override void Init()
    {
        base.Init();
        Fill();
    }

    private void Fill()
    {
        LoadBanList();
        if (grid is null || listObj is null) return;
        for (var i = grid.Transform.ChildCount - 1; i >= 0; i--) DestroyImmediate(grid.Transform.GetChild(i).GameObject);
        foreach (var entry in BanList.Listed())
        {
            var row = Instantiate(listObj, grid.Transform);
            row.SetActive(true);
            row.Name = JsonSerializer.Serialize(entry, new JsonSerializerOptions { IncludeFields = true });
            if (row.Transform.Find("name")?.GetComponent<UILabel>() is { } name)
            {
                name.supportEncoding = false;
                name.text = entry.nickname;
            }
        }
        grid.Reposition();
    }

    /// <summary>Lifts the block of every ticked row (matched by the blocked player, the server and the blocking account) and stores the list.</summary>
    public void OnBlockCancel()
    {
        if (grid is not null)
        {
            foreach (var row in grid.Transform.Children.ToList())
            {
                if (row.Find("check_box")?.GetComponent<Toggle>() is not { value: true }) continue;
                BanData? entry;
                try
                {
                    entry = JsonSerializer.Deserialize<BanData>(row.GameObject.Name, new JsonSerializerOptions { IncludeFields = true });
                }
                catch (JsonException)
                {
                    continue;
                }
                if (entry is null) continue;
                // the row's own block: another account of this device may have blocked the same player here too
                var at = NetworkCS.BanList.FindIndex(b => b.accidx == entry.accidx && b.server == entry.server && b.myaccidx == entry.myaccidx);
                if (at < 0) continue;
                NetworkCS.BanList.RemoveAt(at);
                DestroyImmediate(row.GameObject);
            }
            grid.Reposition();
        }
        SaveBanList();
    }
}
