namespace Game;

// Small stand-in for the equipment category enumeration of the data tables.
public enum EquipCategory { None = 0 }
