#!/usr/bin/env python3
"""Writes the room link's failure texts into the "BossRaidUI" sheet: 253 (the raid is left) and 254 (try again or
leave), each showing the failure's code in place of {0}.

Usage: python3 scripts/gen_room_texts.py
"""
from sheet_kit import upsert_sheet

ROWS = [
    (253,
     "레이드 방과의 연결이 끊어졌습니다. 레이드를 나갑니다. ({0})",
     "The connection to the raid room was lost. You leave the raid. ({0})",
     "レイドルームとの接続が切れました。レイドを退出します。({0})"),
    (254,
     "레이드 방에 연결할 수 없습니다. 다시 시도하시겠습니까? ({0})",
     "The raid room cannot be reached. Try again? ({0})",
     "レイドルームに接続できません。もう一度試しますか?({0})"),
]

if __name__ == "__main__":
    upsert_sheet("BossRaidUI", ROWS)
    print(f"BossRaidUI: {len(ROWS)} texts")
