namespace Game;

// Small stand-in: a hero's race.
public enum RaceType { None = 0, human = 1, furry = 2, devil = 3, dragon = 4, spirit = 5, goblin = 6, ancient = 7 }
