/*
 * Serves canned popup data to the development server's clients. The constructor reads one JSON
 * sample file into in-memory collections, and RegisterAll then installs handlers that answer from
 * them, so it must run on a constructed instance before the server can route these requests.
 * Handlers that need a field of the request parse its JSON first and answer SrvError when that
 * fails. Taking a coupon message is the one request that changes state here, and that change lives
 * only as long as this object.
 */
using System.Text.Json.Nodes;
using Game.Net.Messages;
using Game.Net.Messages.Records;

namespace DevServer;

/// <summary>
/// The development server's answers to the requests of the common popups: the game notice list, the choices of a
/// choice coupon and their take from the post box, a visited player's lobby and the friend request, from
/// SampleData/ListPopups.json.
/// </summary>
public sealed class ListPopupHandlers
{
    public const string SampleFile = "ListPopups.json";

    private readonly List<PopupNoticeDesc> notices = new();
    private readonly List<GetPlayerLobbyInfoResultParameter> players = new();
    private readonly List<Numeric32> inviteMissions = new();
    /// <summary>
    /// Message ids whose coupon is still untaken. Ids only leave this set after loading, so a new
    /// instance built from the same file offers them again.
    /// </summary>
    private readonly HashSet<long> takeable = new();
    private readonly Dictionary<int, List<DataTable_GetOptionalCouponDetailInfoResultParameter.OptionalCouponRewardDesc>> coupons = new();
    /// <summary>
    /// Guards takeable, the one collection changed after construction; the others are filled in the
    /// constructor and only read by the handlers.
    /// </summary>
    private readonly object gate = new();

    /// <summary>
    /// A null folder falls back to the default sample folder. With no file there, the collections
    /// stay empty and lookups end in their not-found errors.
    /// </summary>
    public ListPopupHandlers(string? folder = null)
    {
        var path = Path.Combine(folder ?? SampleData.DefaultFolder, SampleFile);
        if (!File.Exists(path)) return;
        try
        {
            if (JsonNode.Parse(File.ReadAllText(path)) is not JsonObject root) return;
            // Sections load one after another, so a JsonException in a later one keeps what the
            // earlier ones added. An absent section counts as empty.
            notices.AddRange(Read<List<PopupNoticeDesc>>(root["notices"]) ?? new());
            players.AddRange(Read<List<GetPlayerLobbyInfoResultParameter>>(root["players"]) ?? new());
            inviteMissions.AddRange(Read<List<Numeric32>>(root["inviteMissions"]) ?? new());
            foreach (var m in Read<List<long>>(root["takeableMessages"]) ?? new()) takeable.Add(m);
            // Assigning by key lets the last entry win: if two coupons share uidx 5, the second
            // one's choices replace the first's.
            foreach (var c in Read<List<CouponSample>>(root["coupons"]) ?? new()) coupons[c.uidx] = c.contList;
        }
        catch (System.Text.Json.JsonException)
        {
            // a damaged sample file leaves the lists empty: every request still gets an answer
        }
    }

    /// <summary>One choice coupon of the sample file: its id and the rewards it offers.</summary>
    public sealed class CouponSample
    {
        public int uidx;
        public List<DataTable_GetOptionalCouponDetailInfoResultParameter.OptionalCouponRewardDesc> contList = new();
    }

    /// <summary>The choices of a sample coupon, or null for a coupon the sample file does not have.</summary>
    public IReadOnlyList<DataTable_GetOptionalCouponDetailInfoResultParameter.OptionalCouponRewardDesc>? ChoicesOf(int uidx) =>
        coupons.TryGetValue(uidx, out var choices) ? choices : null;

    /// <summary>
    /// Turns the node back into text so that the catalogue's own JSON reader maps it to the message
    /// types.
    /// </summary>
    private static T? Read<T>(JsonNode? node) => node is null ? default : CatalogueJson.Deserialize<T>(node.ToJsonString());

    public void RegisterAll(DevGameServer server)
    {
        server.Register<PopupNoticeRequestParameter, PopupNoticeResultParameter>((_, _) => DevReply.Ok(new PopupNoticeResultParameter { pntlist = notices }));
        server.Register<DataTable_GetOptionalCouponDetailInfoRequestParameter, DataTable_GetOptionalCouponDetailInfoResultParameter>((_, request) =>
        {
            if (!CatalogueJson.TryDeserialize<DataTable_GetOptionalCouponDetailInfoRequestParameter>(request.Json, out var ask))
                return DevReply.Error(ErrorCode.SrvError);
            return coupons.TryGetValue(ask.uidx, out var choices)
                ? DevReply.Ok(new DataTable_GetOptionalCouponDetailInfoResultParameter { contList = choices })
                : DevReply.Error(ErrorCode.NotExistItem);
        });
        server.Register<MessageBox_TakeOptionalCouponRequestParameter, MessageBox_TakeOptionalCouponResultParameter>((_, request) =>
        {
            if (!CatalogueJson.TryDeserialize<MessageBox_TakeOptionalCouponRequestParameter>(request.Json, out var take))
                return DevReply.Error(ErrorCode.SrvError);
            // The check and the removal must be one step: of two simultaneous takes of one
            // message, Remove returns true for the first and false for the second, which gets
            // NoMessageBox.
            lock (gate)
            {
                // each coupon message can be taken once
                if (!takeable.Remove(take.manidx)) return DevReply.Error(ErrorCode.NoMessageBox);
            }
            // The reward reported is the request's own chooseInfo sent back.
            return DevReply.Ok(new MessageBox_TakeOptionalCouponResultParameter { manidx = take.manidx, takedreward = take.chooseInfo });
        });
        server.Register<GetPlayerLobbyInfoRequestParameter, GetPlayerLobbyInfoResultParameter>((_, request) =>
        {
            if (!CatalogueJson.TryDeserialize<GetPlayerLobbyInfoRequestParameter>(request.Json, out var ask))
                return DevReply.Error(ErrorCode.SrvError);
            var player = players.Find(p => p.whoaccidx == ask.whoaccidx);
            return player is null ? DevReply.Error(ErrorCode.NotExistAccountTarget) : DevReply.Ok(player);
        });
        server.Register<InviteGameFriendRequestParameter, InviteGameFriendResultParameter>((_, request) =>
        {
            if (!CatalogueJson.TryDeserialize<InviteGameFriendRequestParameter>(request.Json, out var invite))
                return DevReply.Error(ErrorCode.SrvError);
            var player = players.Find(p => p.whoaccidx == invite.targetaccidx);
            if (player is null) return DevReply.Error(ErrorCode.NotExistAccountTarget);
            // The friend flag comes from the sample player and is not set here, so repeating an
            // accepted invitation gets the same success again.
            if (player.bfriend) return DevReply.Error(ErrorCode.AlreadyGameFriendInvitation);
            return DevReply.Ok(new InviteGameFriendResultParameter { targetaccidx = invite.targetaccidx, successMissionList = inviteMissions });
        });
    }
}
