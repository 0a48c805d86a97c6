"""The sample adventure chapter: its stages, maps, monsters and party stats (chapter1.py), read by
scripts/gen_stage_content.py and scripts/gen_sample_tables_A.py."""
