namespace Game;

// Small stand-in: the parameterless callback of popup buttons and completions.
public delegate void voidDelegate();
