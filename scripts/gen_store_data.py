#!/usr/bin/env python3
"""Writes the sample data of the stores into the pack sources and the development server's sample folder:

* the general store's tables DataTable_Shop_Ex_commonCategory (two tabs), DataTable_Shop_Ex_dia (two gem packs sold
  for real money) and DataTable_Shop_Ex_commonShop (gold, energy, a buff pack and a direct buy for gems or gold);
* the product table DataTable_PackageCate_catecode_qmh: every cash product's category, store id and table price;
* the growth package's tables DataTable_ShopEx_GrowthPackage_products and _rewardlist, and the first-purchase rewards;
* the texts the stores show, put by key into the sheets "Shop", "newShop" and "EventPackage";
* tools/DevServer/SampleData/Store.json: the cash products, the package shop's layout and sale state, the golden
  coupons, the growth package's steps and the hidden and fortune-pig stores' offers.

Run from the repository root: python3 scripts/gen_store_data.py
"""
import json

from sheet_kit import ROOT, upsert_sheet, write_table

HERO, GOLD, ENERGY, GEMS, BUFF = 1, 3, 4, 5, 13

# ---- the cash products: (manidx, store id, category, gems, price, title) ----
CASH = [
    (1, "dev.gems.small", 1, 100, 0.99, "Gems x100"),
    (2, "dev.gems.large", 1, 1200, 9.99, "Gems x1200"),
    (11, "dev.pack.starter", 8, 0, 4.99, "Starter pack"),
    (12, "dev.pack.monthly", 3, 0, 5.99, "Monthly pack"),
    (13, "dev.pack.growth", 7, 0, 14.99, "Growth pack"),
]
write_table("DataTable_PackageCate_catecode_qmh.csv", ["p_cate", "iOS_code", "AD_code", "One_code", "manidx", "price"],
            [(c, sid, sid, sid, m, f"{p:.2f}") for m, sid, c, _, p, _ in CASH])

# ---- the general store ----
write_table("DataTable_Shop_Ex_commonCategory.csv", ["category", "CSV", "npcCSV"], [(0, 5301, 5311), (1, 5302, 5312)])
write_table("DataTable_Shop_Ex_dia.csv",
            ["pIdx", "manidx", "iconName", "baseValue", "bonusValue", "bonusRuby", "ticketDiaValue", "ticketPercents", "exposeMkt",
             "funcid", "orderid", "category", "titleCSV", "explainCSV"],
            [(1, 1, "Dia1", 100, 10, 0, 20, 20, "all", "120003", 1, 0, 5321, 5322),
             (2, 2, "Dia1", 1200, 200, 0, 300, 25, "all", "120003", 2, 0, 5323, 5324)])
# (pIdx, spend type, spend, icon, reward type, reward v1, v2, re-buy minutes, request, order, title, explanation)
COMMON = [
    (101, GEMS, 50, "Gold2", GOLD, 10000, 0, 0, "10009", 1, 5331, 5332),
    (102, GEMS, 100, "Gold2", GOLD, 25000, 0, 2880, "10009", 2, 5333, 5334),
    (103, GEMS, 30, "pve_energy", ENERGY, 30, 0, 0, "10011", 3, 5335, 5336),
    (104, GOLD, 5000, "EXPPotion_User", BUFF, 1, 3600, 1440, "10019", 4, 5337, 5338),
    (105, GOLD, 20000, "Dia1", GEMS, 10, 0, 0, "808013", 5, 5339, 5340),
]
write_table("DataTable_Shop_Ex_commonShop.csv",
            ["pIdx", "category", "spendType", "spend_v1", "spend_v2", "iconName", "lvRestriction", "rewardType", "reward_v1", "reward_v2",
             "bonusGroup", "reBuyTimeLimit", "exposeMkt", "funcid", "orderid", "titleCSV", "explainCSV"],
            [(p, 1, st, sv, 0, icon, 0, rt, r1, r2, 0, rebuy, "all", f, o, t, e) for p, st, sv, icon, rt, r1, r2, rebuy, f, o, t, e in COMMON])

# ---- the growth package: product 301 pays reward group 1 in steps by player level ----
GROWTH_STEPS = [(1, 1, GEMS, 100), (2, 5, GEMS, 200), (3, 10, GOLD, 50000), (4, 20, GEMS, 500)]
write_table("DataTable_ShopEx_GrowthPackage_products.csv", ["pidx", "ridx", "detailinfo_csv"], [(301, 1, 5413)])
write_table("DataTable_ShopEx_GrowthPackage_rewardlist.csv", ["ridx", "orderid", "playerlv", "rewardtype", "v1", "v2", "v3"],
            [(1, o, lv, t, v, 0, 0) for o, lv, t, v in GROWTH_STEPS])
write_table("DataTable_FirstPurchase_dprewards.csv", ["rewardtype", "v1", "v2"], [(GEMS, 300, 0), (GOLD, 30000, 0), (HERO, 1001, 0)])

# ---- the texts ----
upsert_sheet("Shop", [
    (40, "{0}\\n구매하시겠습니까?", "{0}\\nBuy it?", "{0}\\n購入しますか？"),
    (62, "{0} 구매 완료!", "{0} bought!", "{0}を購入しました！"),
    (171, "갱신까지 {0}:{1}:{2}", "Renews in {0}:{1}:{2}", "更新まで {0}:{1}:{2}"),
    (190, "상품 목록이 바뀌었습니다.", "The offers have changed.", "商品リストが変わりました。"),
    (191, "보석 {0}개로 목록을 새로 고칠까요?", "Refresh the offers for {0} gems?", "ジェム{0}個で更新しますか？"),
    (339, "상품 정보가 바뀌었습니다. 상점을 새로 고칩니다.", "The shop has changed. It will be refreshed.", "ショップ情報が変わりました。更新します。"),
    (371, "보석 {0}개", "{0} gems", "ジェム{0}個"),
    (372, "골드 {0}", "{0} gold", "ゴールド{0}"),
    (373, "{0}로 {1}을(를) 구매하시겠습니까?", "Buy {1} for {0}?", "{0}で{1}を購入しますか？"),
    (469, "구매하시겠습니까?", "Do you want to buy this?", "購入しますか？"),
    (472, "새로 고침 {0}/{1}", "Refreshes {0}/{1}", "更新 {0}/{1}"),
    (476, "상점을 준비하지 못했습니다. 잠시 후 다시 시도하세요.", "The store is not ready. Try again shortly.", "ストアの準備ができていません。"),
    (5301, "보석", "Gems", "ジェム"),
    (5302, "일반", "General", "一般"),
    (5311, "반짝이는 보석은 언제나 환영이지!", "Shiny gems, fresh from the mine!", "輝くジェムはいつでも歓迎さ！"),
    (5312, "모험에 필요한 건 다 있어.", "Everything an adventurer needs.", "冒険に必要なものは全部あるよ。"),
    (5321, "보석 100개", "100 Gems", "ジェム100個"),
    (5322, "보너스 보석 10개", "+10 bonus gems", "ボーナス10個"),
    (5323, "보석 1200개", "1,200 Gems", "ジェム1200個"),
    (5324, "보너스 보석 200개", "+200 bonus gems", "ボーナス200個"),
    (5331, "골드 주머니", "Pouch of Gold", "ゴールドの袋"),
    (5332, "골드 10,000", "10,000 gold", "ゴールド10,000"),
    (5333, "골드 상자", "Chest of Gold", "ゴールドの箱"),
    (5334, "골드 25,000 ({0}일마다 1회)", "25,000 gold (once every {0} days)", "ゴールド25,000（{0}日に1回）"),
    (5335, "에너지 물약", "Energy Potion", "エネルギー薬"),
    (5336, "에너지 30", "30 energy", "エネルギー30"),
    (5337, "모험가의 축복", "Adventurer's Blessing", "冒険者の祝福"),
    (5338, "1시간 경험치 증가 ({0}일 대기)", "Bonus experience, 1 h ({0} d wait)", "1時間経験値アップ（{0}日待ち）"),
    (5339, "보석 교환", "Gem Exchange", "ジェム交換"),
    (5340, "골드로 보석 10개", "10 gems for gold", "ゴールドでジェム10個"),
])
upsert_sheet("mainlobby", [(890, "마켓에 접속하지 못했습니다. 잠시 후 다시 시도하세요.", "The market is not reachable. Try again shortly.", "マーケットに接続できません。")])
upsert_sheet("newShop", [
    (231, "보석을 구매했습니다.", "Your gems have arrived.", "ジェムを購入しました。"),
    (232, "지난 구매를 복구했습니다.", "An earlier purchase was restored.", "前回の購入を復元しました。"),
    (233, "구매를 취소했습니다.", "The purchase was cancelled.", "購入をキャンセルしました。"),
    (234, "구매하지 못했습니다.", "The purchase did not go through.", "購入できませんでした。"),
    (280, "이미 가진 상품입니다. 구매 내역을 다시 확인합니다.", "You already own this. Checking your purchases again.", "所持済みです。購入履歴を再確認します。"),
    (289, "끝나지 않은 구매가 있습니다. 게임을 다시 시작합니다.", "A purchase is still unfinished. The game will restart.", "未完了の購入があります。再起動します。"),
    (5401, "스타터 패키지", "Starter Pack", "スターターパック"),
    (5402, "월간 패키지", "Monthly Pack", "マンスリーパック"),
    (5403, "성장 패키지", "Growth Pack", "成長パック"),
    (5411, "보석 300개와 골드 30,000", "300 gems and 30,000 gold", "ジェム300個とゴールド30,000"),
    (5412, "30일 동안 매일 보석 50개", "50 gems a day for 30 days", "30日間毎日ジェム50個"),
    (5413, "레벨이 오를 때마다 보상", "Rewards as your level rises", "レベルアップごとに報酬"),
])
upsert_sheet("EventPackage", [
    (1, "남은 기간 {0}일 {1}시간 {2}분", "Ends in {0} d {1} h {2} min", "残り{0}日{1}時間{2}分"),
    (2, "구매 {0}/{1}", "Bought {0}/{1}", "購入 {0}/{1}"),
    (12, "인기", "Popular", "人気"),
    (14, "한정", "Limited", "限定"),
    (105, "즉시 지급", "At once", "即時"),
    (106, "Lv.{0} 달성", "At Lv.{0}", "Lv.{0}達成"),
])

# ---- the development server's sample ----
sample = {
    "basic": [dict(manidx=m, productid=sid, titles=t, gems=g, price=p, cashChar="$") for m, sid, c, g, p, t in CASH],
    # what each cash product gives the account at its confirm
    "grants": {"1": [[GEMS, 110]], "2": [[GEMS, 1400]], "11": [[GEMS, 300], [GOLD, 30000]], "12": [[GEMS, 50]], "13": []},
    "coupon": {"couponcnt": 2, "rechargeremaintimesec": 86400},
    "packages": {
        "list": [
            dict(pidx=201, orderid=1, p_cate=8, i_name="Dia1", p_name="PackageProductCommon", label=1, t_csv=5401, e_Mkt="all", bTView=True),
            dict(pidx=202, orderid=2, p_cate=3, i_name="EXPPotion", p_name="PackageProductPremium", label=2, t_csv=5402, e_Mkt="all", bTView=False),
            dict(pidx=301, orderid=3, p_cate=7, i_name="Gold2", p_name="GrowthPackage", label=0, t_csv=5403, e_Mkt="all", bTView=True),
        ],
        "commoncashlist": [dict(evtidx=21, pidx=201, buycount=0, buymax=3, product_type=8, remainsec=5 * 86400 + 3 * 3600,
                                products=[dict(manidx=11, evtidx=21, basicmanidx=11, pidx=201, productid="dev.pack.starter", detailinfo_csv=5411)])],
        "monthlyproduct": dict(product_manidx=12, evtidx=22, basicmanidx=12, pidx=202, remaintimesec=12 * 86400, bPossible=True,
                               productid="dev.pack.monthly", detailinfo_csv=5412),
        "growthpack": dict(manidx=13, evtidx=23, basicmanidx=13, pidx=301, remaintimesec=20 * 86400, productid="dev.pack.growth",
                           bPossible=True, detailinfo_csv=5413),
        "bCheckAccount": False,
    },
    "premium": dict(evtidx=22, remainsec=30 * 86400, pidx=202, t_csv=5402),
    "growth": [dict(evtidx=23, pmanidx=13, bTake=False, playerlevel=lv, orderid=o, rewardtype=t, v1=v, v2=0, v3=0) for o, lv, t, v in GROWTH_STEPS],
    "hidden": {
        "remainRefreshCoolTimesecs": 3 * 3600 + 25 * 60, "refreshDia": 20, "refreshRemainCount": 3,
        "products": [
            dict(no=1, bSold=False, rvd=dict(type=GOLD, v1=15000, v2=0, v3=0), price=dict(type=GEMS, cost=30), bRecommand=True),
            dict(no=2, bSold=False, rvd=dict(type=GEMS, v1=8, v2=0, v3=0), price=dict(type=GOLD, cost=4000), bRecommand=False),
            dict(no=3, bSold=False, rvd=dict(type=GEMS, v1=15, v2=0, v3=0), price=dict(type=GOLD, cost=9000), bRecommand=False),
            dict(no=4, bSold=False, rvd=dict(type=GOLD, v1=40000, v2=0, v3=0), price=dict(type=GEMS, cost=70), bRecommand=False),
        ],
        "refreshed": [
            dict(no=11, bSold=False, rvd=dict(type=GOLD, v1=8000, v2=0, v3=0), price=dict(type=GEMS, cost=15), bRecommand=False),
            dict(no=12, bSold=False, rvd=dict(type=GEMS, v1=25, v2=0, v3=0), price=dict(type=GOLD, cost=14000), bRecommand=False),
        ],
    },
    "pig": {
        "remaintimesec": 2 * 86400 + 5 * 3600 + 30 * 60,
        "products": [
            dict(no=1, bSold=False, rvd=dict(type=GEMS, v1=60, v2=0, v3=0), price=dict(type=GOLD, cost_v1=30000, cost_v2=0), bRecommand=True),
            dict(no=2, bSold=False, rvd=dict(type=GOLD, v1=50000, v2=0, v3=0), price=dict(type=GEMS, cost_v1=80, cost_v2=0), bRecommand=False),
        ],
    },
}
(ROOT / "tools" / "DevServer" / "SampleData" / "Store.json").write_text(json.dumps(sample, ensure_ascii=False, indent=1) + "\n", encoding="utf-8")
