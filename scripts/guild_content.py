#!/usr/bin/env python3
"""The sample rows and texts of the guild screens: the donation kinds and their rewards, the accumulated donation
rewards, the guild shop and guild-master shop products (the guild's levels, check-in rewards and missions are rows of
scripts/gen_sample_tables_A.py), and the texts
of the sheets "GuildUI", "GuildShop" and "friendManagement" the guild screens show (the mission tab's captions are
the missions' own, scripts/mission_content.py).

- Donations: gold (10 000 gold, 3 a day, 100 guild points and 10 shop points, 500 gold back) and gems (50 gems, once a
  day, 300 guild points and 30 shop points, 2 energy back); a kind names its donor's reward by the reward's own
  number (rewardidx 11 and 12), which differs from the kind's idx.
- Accumulated donation rewards at 10, 30 and 60 donations of the guild, on a gauge of the constant
  GuildDonationScoreGaugePixel (8.67 pixels a donation).
- Guild shop: gems for gold (a day's wait), energy for gold, a gold coupon for gold (no wait).
- Guild-master shop: guild gold for 200 shop points (level 1), a stack of gems for 500 (level 5).

The development server reads the same tables (tools/DevServer/GuildHandlers.cs).

Usage: python3 scripts/guild_content.py   (from the repository root)
"""
import os
import sys

sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))
from sheet_kit import TABLES, upsert_sheet, write_table, put_constants  # noqa: E402


GOLD, ENERGY, GEMS, CLOVER = 3, 4, 5, 6

# a donation kind names its donor's reward by the reward's own number (11 and 12), not by the kind's
write_table("DataTable_GuildDonation_list.csv",
             ["idx", "spendtype", "spend_v1", "spend_v2", "rewardidx", "shopPoint", "guildPoint", "maxcount", "g_index"],
             [[1, GOLD, 10000, 0, 11, 10, 100, 3, "donate_gold"],
              [2, GEMS, 50, 0, 12, 30, 300, 1, "donate_gems"]])
write_table("DataTable_GuildDonation_rewards.csv", ["rewardidx", "reward_type", "reward_v1", "reward_v2"],
             [[11, GOLD, 500, 0], [12, ENERGY, 2, 0]])
# the accumulated donations' gauge: 8.67 pixels a donation, so the largest threshold (60) ends at the tab's 520 pixels
put_constants([("GuildDonationScoreGaugePixel", 867)])
write_table("DataTable_GuildDonation_guildRewards.csv", ["idx", "guildPoint", "reward_type", "reward_v1", "reward_v2", "g_index", "g_index_open"],
             [[1, 10, GOLD, 3000, 0, "box_closed", "box_open"],
              [2, 30, GEMS, 20, 0, "box_closed", "box_open"],
              [3, 60, GEMS, 50, 0, "box_closed", "box_open"]])
write_table("DataTable_GuildShop_shoplist.csv",
             ["pIdx", "spendType", "spend_v1", "spend_v2", "guildlvRestriction", "rewardType", "reward_v1", "reward_v2", "reBuyTimeLimit",
              "iconName", "titleCSV", "explainCSV"],
             [[1, GOLD, 1000, 0, 0, GEMS, 10, 0, 1440, "Dia1", 1, 2],
              [2, GOLD, 3000, 0, 0, ENERGY, 10, 0, 1440, "pve_energy", 3, 4],
              [3, GOLD, 2500, 0, 0, GEMS, 30, 0, 2880, "Dia1", 11, 2],
              [4, GOLD, 500, 0, 0, CLOVER, 5, 0, 0, "Clover", 5, 6]])
write_table("DataTable_GuildMasterShop_shoplist.csv",
             ["pIdx", "shopPoint", "guildlvRestriction", "rewardType", "reward_v1", "reward_v2", "reBuyTimeLimit", "iconName", "titleCSV", "explainCSV"],
             [[1, 200, 1, GOLD, 20000, 0, 1440, "Gold2", 7, 8],
              [2, 500, 5, GEMS, 100, 0, 2880, "Dia1", 9, 10]])
upsert_sheet("GuildUI", [
    (27, "가입하기", "Join", "加入する"),
    (32, "길드 소개를 입력하세요", "Tell others about your guild", "ギルドの紹介を入力してください"),
    (37, "[b]{0}[/b] 골드 (레벨 {1} 이상)", "[b]{0}[/b] gold (level {1} and up)", "[b]{0}[/b]ゴールド（レベル{1}以上）"),
    (40, "사용할 수 있는 이름입니다.", "The name is free to use.", "使用できる名前です。"),
    (41, "이미 사용 중인 이름입니다.", "That name is taken.", "すでに使われている名前です。"),
    (63, "{0}님을 추방할까요?", "Remove {0} from the guild?", "{0}さんを追放しますか？"),
    (67, "{0}님에게 길드 마스터를 넘길까요?", "Hand the guild over to {0}?", "{0}さんにギルドマスターを譲りますか？"),
    (70, "{0}님이 새 길드 마스터입니다.", "{0} is the new guild master.", "{0}さんが新しいギルドマスターです。"),
    (71, "길드를 해체할까요? 되돌릴 수 없습니다.", "Dissolve the guild? This cannot be undone.", "ギルドを解散しますか？元に戻せません。"),
    (80, "길드 소개가 너무 짧거나 깁니다.", "The guild introduction is too short or too long.", "ギルドの紹介が短すぎるか長すぎます。"),
    (81, "길드 이름이 너무 짧거나 깁니다.", "The guild name is too short or too long.", "ギルド名が短すぎるか長すぎます。"),
    (87, "길드를 탈퇴할까요?", "Leave the guild?", "ギルドを脱退しますか？"),
    (102, "길드 탈퇴", "Leave", "脱退"),
    (375, "길드 이름 검색", "Search by guild name", "ギルド名で検索"),
    (377, "레벨 {0} 이상이면 길드를 만들 수 있습니다.", "From level {0} you can found a guild.", "レベル{0}以上でギルドを作れます。"),
    (387, "탈퇴하기", "Leave the guild", "脱退する"),
    (392, "가입 신청 {0}/{1}", "Requests {0}/{1}", "加入申請 {0}/{1}"),
    (393, "오늘 출석 {0}명", "Checked in today: {0}", "本日の出席 {0}人"),
    (394, "길드원 {0}명", "Members: {0}", "ギルドメンバー {0}人"),
    (395, "길드 해체", "Dissolve", "解散"),
    (231, "Lv.{0}", "Lv.{0}", "Lv.{0}"),
    (234, "{0}님을 부마스터로 임명할까요?", "Make {0} an elder?", "{0}さんを副マスターに任命しますか？"),
    (235, "{0}님을 일반 길드원으로 바꿀까요?", "Make {0} a member again?", "{0}さんを一般メンバーにしますか？"),
    (396, "Lv.{0}", "Lv.{0}", "Lv.{0}"),
    (397, "{0}/{1}명", "{0}/{1} members", "{0}/{1}人"),
    (398, "길드를 떠나면 하루 동안 다른 길드에 가입할 수 없습니다.", "After leaving you cannot join another guild for a day.", "脱退すると1日間ほかのギルドに加入できません。"),
    (399, "길드를 해체하면 모든 길드원이 길드를 떠납니다.", "Dissolving the guild sends every member away.", "解散するとすべてのメンバーがギルドを離れます。"),
    (400, "해체하기", "Dissolve the guild", "解散する"),
    (401, "가입을 승인했습니다.", "The player has joined the guild.", "加入を承認しました。"),
    (402, "가입을 거절했습니다.", "The request was turned down.", "加入を拒否しました。"),
    (403, "길드 인원이 가득 찼습니다.", "The guild is full.", "ギルドの人数が上限です。"),
    (404, "부마스터로 임명했습니다.", "Made an elder.", "副マスターに任命しました。"),
    (405, "일반 길드원이 되었습니다.", "Made a member again.", "一般メンバーにしました。"),
    (407, "{0}님을 추방했습니다.", "{0} was removed from the guild.", "{0}さんを追放しました。"),
    (410, "가입 신청", "Ask to join", "加入申請"),
    (412, "오늘 출석한 길드원 {0}명", "Members checked in today: {0}", "本日出席したメンバー {0}人"),
    (413, "출석 {0}명", "Check-ins: {0}", "出席{0}人"),
    (422, "출석 보상은 내일 다시 받을 수 있습니다.", "Check-in rewards come again tomorrow.", "出席報酬は明日また受け取れます。"),
    (481, "길드 누적 기부 {0}회", "Guild donations so far: {0}", "ギルド累計寄付 {0}回"),
    (484, "누적 보상 {0}", "Reward {0}", "累計報酬{0}"),
    (485, "기부 {0}회 달성", "At {0} donations", "寄付{0}回達成"),
    (486, "남은 횟수 {0}/{1}", "Left today {0}/{1}", "残り回数 {0}/{1}"),
    (489, "{0}/{1}", "{0}/{1}", "{0}/{1}"),
    (490, "길드 레벨을 올릴까요?", "Raise the guild level?", "ギルドレベルを上げますか？"),
    (491, "길드 마스터와 부마스터만 할 수 있습니다.", "Only the master and the elders may do this.", "マスターと副マスターだけができます。"),
    (492, "길드 상점 포인트가 부족합니다.", "Not enough guild shop points.", "ギルドショップポイントが足りません。"),
    (556, "이 글을 지울까요?", "Delete this post?", "この投稿を削除しますか？"),
    (557, "게시판이 가득 찼습니다. 오래된 글을 지워 주세요.", "The board is full: delete an old post first.", "掲示板がいっぱいです。古い投稿を削除してください。"),
    (561, "최고 레벨", "Highest level", "最高レベル"),
    (564, "이 글을 길드 채팅에 알릴까요?", "Announce this post in the guild chat?", "この投稿をギルドチャットで告知しますか？"),
    # the missions and the history lines ({0} the member, {1} and {2} the entry's values, {3} its detail)
    (9001, "던전 10회 클리어", "Clear 10 dungeons", "ダンジョンを10回クリア"),
    (9002, "길드원이 함께 던전을 {0}회 클리어하세요.", "Clear dungeons {0} times together.", "メンバーで一緒にダンジョンを{0}回クリアしましょう。"),
    (9003, "기부 4회", "Donate 4 times", "寄付4回"),
    (9004, "길드원이 함께 {0}회 기부하세요.", "Donate {0} times together.", "メンバーで一緒に{0}回寄付しましょう。"),
    (9101, "{0}님이 길드를 만들었습니다.", "{0} founded the guild.", "{0}さんがギルドを作りました。"),
    (9103, "{0}님이 길드 레벨을 {1}(으)로 올렸습니다.", "{0} raised the guild to level {1}.", "{0}さんがギルドレベルを{1}に上げました。"),
    (9104, "{0}님이 {3} {1}을(를) 기부했습니다.", "{0} donated {1} {3}.", "{0}さんが{3}を{1}寄付しました。"),
    (9105, "{0}님이 마스터 상점에서 {3}을(를) 샀습니다.", "{0} bought {3} in the master shop.", "{0}さんがマスターショップで{3}を購入しました。"),
    (9107, "{0}님이 길드에 가입했습니다.", "{0} joined the guild.", "{0}さんがギルドに加入しました。"),
    (9108, "{0}님이 길드를 떠났습니다.", "{0} left the guild.", "{0}さんがギルドを離れました。"),
    (9109, "{0}님이 추방되었습니다.", "{0} was removed from the guild.", "{0}さんが追放されました。"),
    (9110, "{0}님이 길드 마스터가 되었습니다.", "{0} became the guild master.", "{0}さんがギルドマスターになりました。"),
    (9111, "{0}님이 부마스터가 되었습니다.", "{0} became an elder.", "{0}さんが副マスターになりました。"),
    (9112, "{0}님이 일반 길드원이 되었습니다.", "{0} became a member again.", "{0}さんが一般メンバーになりました。"),
    (9113, "{0}님이 레이드 {1}층에 도전했습니다.", "{0} entered raid floor {1}.", "{0}さんがレイド{1}階に挑戦しました。"),
    (9116, "{0}님이 {3}에 도전했습니다.", "{0} challenged {3}.", "{0}さんが{3}に挑戦しました。"),
    (9117, "{0}님이 {3}을(를) 마쳤습니다.", "{0} finished {3}.", "{0}さんが{3}を終えました。"),
    # the guild screens' own captions
    (600, "정보", "Guild", "情報"),
    (601, "기부", "Donate", "寄付"),
    (602, "임무", "Missions", "任務"),
    (603, "상점", "Shop", "ショップ"),
    (604, "마스터 상점", "Master shop", "マスターショップ"),
    (605, "설정", "Settings", "設定"),
    (606, "출석 보상", "Check-in", "出席報酬"),
    (607, "길드원", "Members", "メンバー"),
    (608, "기록", "History", "記録"),
    (609, "게시판", "Board", "掲示板"),
    (610, "레벨 업", "Level up", "レベルアップ"),
    (611, "길드 레이드", "Guild raid", "ギルドレイド"),
    (612, "길드 마스터", "Master", "マスター"),
    (613, "공지", "Notice", "お知らせ"),
    (614, "소개", "About", "紹介"),
    (615, "길드 만들기", "Found a guild", "ギルド作成"),
    (616, "새로고침", "Refresh", "更新"),
    (617, "검색", "Search", "検索"),
    (618, "내 신청", "My requests", "自分の申請"),
    (619, "가입할 수 있는 길드가 없습니다.", "No guild to show.", "表示するギルドがありません。"),
    (620, "정보", "Details", "詳細"),
    (621, "신청 취소", "Withdraw", "申請取消"),
    (622, "받기", "Collect", "受け取る"),
    (623, "닫기", "Close", "閉じる"),
    (624, "기부하기", "Donate", "寄付する"),
    (660, "길드 포인트", "Guild points", "ギルドポイント"),
    (662, "길드 설정은 길드 마스터만 바꿀 수 있습니다.", "Only the guild master changes the guild's settings.", "ギルドの設定を変えられるのはマスターだけです。"),
    (661, "상점 포인트", "Shop points", "ショップポイント"),
    (627, "구매", "Buy", "購入"),
    (628, "새 글", "New post", "新規投稿"),
    (629, "글 쓰기", "Write a post", "投稿する"),
    (630, "글 고치기", "Edit the post", "投稿を修正"),
    (631, "올리기", "Post", "投稿"),
    (632, "고치기", "Save", "修正"),
    (633, "게시글이 없습니다.", "No post yet.", "投稿がありません。"),
    (634, "길드 기록", "Guild", "ギルド"),
    (635, "레이드 기록", "Raid", "レイド"),
    (636, "관리", "Manage", "管理"),
    (637, "방문", "Visit", "訪問"),
    (638, "수락", "Accept", "承認"),
    (639, "거절", "Refuse", "拒否"),
    (640, "가입 신청", "Requests", "加入申請"),
    (641, "가입 신청이 없습니다.", "No request is waiting.", "加入申請はありません。"),
    (642, "부마스터 임명", "Make elder", "副マスター任命"),
    (643, "일반 길드원으로", "Make member", "一般メンバーへ"),
    (644, "추방", "Remove", "追放"),
    (645, "마스터 위임", "Hand over", "マスター委任"),
    (646, "이름 확인", "Check", "確認"),
    (647, "문장 선택", "Emblem", "紋章選択"),
    (648, "만들기", "Found", "作成"),
    (649, "저장", "Save", "保存"),
    (650, "가입 방식 바꾸기", "Change joining", "加入方式変更"),
    (651, "길드 레벨 업!", "Guild level up!", "ギルドレベルアップ！"),
    (652, "최대 인원", "Members", "最大人数"),
    (653, "누적 기부 보상", "Donation rewards", "累計寄付報酬"),
    (654, "보상 목록", "Reward list", "報酬一覧"),
    (655, "길드 이름", "Guild name", "ギルド名"),
    (656, "다음 초기화까지", "Renews in", "次の更新まで"),
    # the tools of a notice-board post
    (663, "알리기", "Announce", "告知"),
    (664, "고치기", "Edit", "修正"),
    (665, "지우기", "Delete", "削除"),
    # a guild text with characters the labels cannot draw (emoji) is refused, as the world chat refuses emoji
    (666, "이모지처럼 화면에 표시할 수 없는 문자는 쓸 수 없습니다.", "Emoji and other characters the game cannot show cannot be used here.", "絵文字など画面に表示できない文字は使えません。"),
])
upsert_sheet("GuildShop", [
    (1, "보석 10개", "10 gems", "ジェム10個"),
    (2, "{0}일마다 한 번 살 수 있습니다.", "Once every {0} day(s).", "{0}日に1回購入できます。"),
    (3, "에너지 10", "10 energy", "エネルギー10"),
    (4, "{0}일마다 한 번 살 수 있습니다.", "Once every {0} day(s).", "{0}日に1回購入できます。"),
    (5, "클로버 5개", "5 clovers", "クローバー5個"),
    (6, "언제든 살 수 있습니다.", "Buy whenever you like.", "いつでも購入できます。"),
    (7, "길드 골드 20000", "20 000 gold for the guild", "ギルドゴールド20000"),
    (8, "{0}일마다 한 번, 모든 길드원에게 지급됩니다.", "Once every {0} day(s), for every member.", "{0}日に1回、全メンバーに支給されます。"),
    (9, "보석 100개", "100 gems for the guild", "ジェム100個"),
    (10, "{0}일마다 한 번, 모든 길드원에게 지급됩니다.", "Once every {0} day(s), for every member.", "{0}日に1回、全メンバーに支給されます。"),
    (11, "보석 30개", "30 gems", "ジェム30個"),
    (16, "길드 레벨 {0} 필요", "Guild level {0} needed", "ギルドレベル{0}が必要"),
])
upsert_sheet("Shop", [(437, "상품 설명", "Product details", "商品説明")])
upsert_sheet("friendManagement", [
    (15, "{0}분 전", "{0} min ago", "{0}分前"),
    (16, "{0}시간 {1}분 전", "{0} h {1} min ago", "{0}時間{1}分前"),
    (17, "{0}일 전", "{0} d ago", "{0}日前"),
])
print("guild rows and texts written")
