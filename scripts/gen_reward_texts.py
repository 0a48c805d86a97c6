#!/usr/bin/env python3
"""Writes the texts of the item board a press on a reward, a currency or a lobby potion opens: its heading (sheet
"pressPopupTitle"), its name ("pressPopupName") and its explanation ("pressPopupExplain"), keyed by the reward kind's
number, in Korean, English and Japanese.
Run from the repository root: python3 scripts/gen_reward_texts.py
"""
from sheet_kit import upsert_sheet

# reward kind: heading, name, explanation (Korean, English, Japanese each)
REWARDS = {
    # gold and gems are headed by their kind, as energy and clovers are, and named as the reward toasts name them
    # (gen_exploration_data.py): a toast reads "Currency" over "Gold", never "Gold" twice
    3: (("재화", "Currency", "通貨"), ("골드", "Gold", "ゴールド"),
        ("영웅을 키우고 장비를 만드는 데 쓰는 기본 재화입니다.", "The basic currency: it grows heroes and makes equipment.",
         "英雄の育成や装備の製作に使う基本の通貨です。")),
    4: (("재화", "Currency", "通貨"), ("행동력", "Energy", "行動力"),
        ("모험 스테이지에 들어갈 때 씁니다. 시간이 지나면 다시 찹니다.", "Spent to enter adventure stages; it fills up again over time.",
         "冒険ステージに入る時に使います。時間が経つと回復します。")),
    5: (("재화", "Currency", "通貨"), ("보석", "Gems", "ジェム"),
        ("소환, 행동력 구매, 이어하기에 쓰는 귀한 재화입니다.", "A precious currency for summons, energy and continuing a lost battle.",
         "召喚、行動力の購入、コンティニューに使う貴重な通貨です。")),
    6: (("재화", "Currency", "通貨"), ("클로버", "Clovers", "クローバー"),
        ("친구와 주고받으며 모으는 재화입니다.", "Collected by giving and receiving them with friends.",
         "フレンドと贈り合って集める通貨です。")),
    13: (("물약", "Potion", "ポーション"), ("경험치 물약", "Experience potion", "経験値ポーション"),
         ("효과가 남아 있는 동안 전투에서 얻는 경험치가 {0}% 늘어납니다.", "While it lasts, battles give {0}% more experience.",
          "効果が続く間、戦闘で得る経験値が{0}%増えます。")),
    18: (("입장권", "Ticket", "チケット"), ("무한의 탑 입장권", "Tower ticket", "無限の塔チケット"),
         ("무한의 탑에 도전할 때 씁니다.", "Spent to challenge the infinite tower.", "無限の塔に挑戦する時に使います。")),
    37: (("입장권", "Ticket", "チケット"), ("아레나 입장권", "Arena ticket", "アリーナチケット"),
         ("아레나에서 다른 플레이어에게 도전할 때 씁니다.", "Spent to challenge another player in the arena.",
          "アリーナで他のプレイヤーに挑戦する時に使います。")),
}

for sheet, part in (("pressPopupTitle", 0), ("pressPopupName", 1), ("pressPopupExplain", 2)):
    upsert_sheet(sheet, [(kind, *texts[part]) for kind, texts in REWARDS.items()])
print(f"{len(REWARDS)} reward kinds written to the press board's three sheets")
