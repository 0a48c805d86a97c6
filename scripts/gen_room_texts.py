#!/usr/bin/env python3
"""Writes the room link's texts: its failure popups in the "BossRaidUI" sheet (253: the raid is left, 254: try
again or leave, each showing the failure's code in place of {0}) and the room server's result codes in the error
table with their texts in the "ErrorMsg" sheet.

Usage: python3 scripts/gen_room_texts.py
"""
from sheet_kit import upsert_sheet, upsert_table

FAILURES = [
    (253,
     "레이드 방과의 연결이 끊어졌습니다. 레이드를 나갑니다. ({0})",
     "The connection to the raid room was lost. You leave the raid. ({0})",
     "レイドルームとの接続が切れました。レイドを退出します。({0})"),
    (254,
     "레이드 방에 연결할 수 없습니다. 다시 시도하시겠습니까? ({0})",
     "The raid room cannot be reached. Try again? ({0})",
     "レイドルームに接続できません。もう一度試しますか?({0})"),
]

# result code name, number, Korean, English, Japanese
ROOM_ERRORS = [
    ("BossRaid_NotExistRoom", 10002, "레이드 방이 없습니다.", "There is no such raid room.", "そのレイドルームはありません。"),
    ("BossRaid_FailedJoinRoomPlayer", 10004, "레이드 방이 가득 찼습니다.", "The raid room is full.", "レイドルームは満員です。"),
    ("BossRaid_AlreadyJoinRoomPlayer", 10005, "이미 이 레이드 방에 있습니다.", "You are already in this raid room.", "すでにこのレイドルームにいます。"),
    ("BossRaid_NotExistPlayer", 10006, "레이드 방에 들어가 있지 않습니다.", "You are not in a raid room.", "レイドルームに入っていません。"),
    ("BossRaid_NotMasterPlayer", 10007, "방장만 할 수 있습니다.", "Only the room master can do that.", "ルームマスターだけができます。"),
    ("BossRaid_NotAllPlayerReady", 10008, "아직 준비하지 않은 파티원이 있습니다.", "Not every party member is ready yet.", "まだ準備していないメンバーがいます。"),
    ("BossRaid_MasterCanNotReady", 10009, "방장은 준비할 필요가 없습니다.", "The room master does not need to get ready.", "ルームマスターは準備不要です。"),
    ("BossRaid_NotReadyPlayer", 10014, "준비가 되지 않았습니다.", "You are not ready.", "準備ができていません。"),
    ("BossRaid_NotKickPlayer", 10015, "그 파티원은 내보낼 수 없습니다.", "That party member cannot be removed.", "そのメンバーは退出させられません。"),
    ("BossRaid_UnAuthorizedPlayer", 10016, "로그인을 확인할 수 없습니다.", "Your sign-in could not be confirmed.", "ログインを確認できません。"),
    ("BossRaid_FailRefreshRoomContext", 10042, "레이드 방에 다시 들어갈 수 없습니다.", "The raid room could not be rejoined.", "レイドルームに戻れません。"),
    ("BossRaid_FailRefreshInGame", 10045, "레이드 전투에 다시 들어갈 수 없습니다.", "The raid battle could not be rejoined.", "レイドバトルに戻れません。"),
    ("BossRaid_FailRefrshRoomContext_LeavePlayer", 10047, "이미 레이드 방을 나왔습니다.", "You have already left this raid room.", "すでにレイドルームを退出しています。"),
    ("BossRaid_AlreadyPlayer", 32103, "그 자리에는 이미 플레이어가 있습니다.", "A player already holds that place.", "その枠にはすでにプレイヤーがいます。"),
]

if __name__ == "__main__":
    upsert_sheet("BossRaidUI", FAILURES)
    upsert_table("DataTable_ErrorMsg_list.csv", ["errCode", "ierCode", "noticesCSV", "pType"],
                 [[name, code, code, 0] for name, code, *_ in ROOM_ERRORS], key_cols=(1,))
    upsert_sheet("ErrorMsg", [(code, kr, us, jp) for _, code, kr, us, jp in ROOM_ERRORS])
    print(f"BossRaidUI: {len(FAILURES)} texts; ErrorMsg: {len(ROOM_ERRORS)} room result codes")
