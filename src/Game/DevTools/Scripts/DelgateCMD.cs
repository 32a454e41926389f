namespace Game.DevTools.Scripts;

/// <summary>A command of the developer's console: given its word and its operand, it answers the reply text.</summary>
public delegate string DelgateCMD(string cmd, string operand);
