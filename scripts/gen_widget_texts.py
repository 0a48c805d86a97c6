#!/usr/bin/env python3
"""Writes the texts of the small shared widgets: the guild war castle's level, the growth room panel's heading and
option levels, and the awakening attendance headers, in Korean, English and Japanese.
Run from the repository root: python3 scripts/gen_widget_texts.py
"""
from sheet_kit import upsert_sheet

upsert_sheet("GuildPvp", [(123, "Lv.{0}", "Lv.{0}", "Lv.{0}")])
upsert_sheet("mainlobby", [
    (608, "{0}의 성장", "Growth of {0}", "{0}の成長"),
    (610, "{0} 성장 완료!", "{0} has grown!", "{0}の成長完了!"),
    (621, "Lv.{0}", "Lv.{0}", "Lv.{0}"),
])
upsert_sheet("dailyCheck", [
    (73, "영웅 출석", "Hero attendance", "英雄の出席"),
    (74, "각성 영웅 출석", "Awakened hero attendance", "覚醒英雄の出席"),
    (75, "초각성 영웅 출석", "Super-awakened hero attendance", "超覚醒英雄の出席"),
])
print("widget texts written")
