namespace TrelworksTools.ECSGame;

/// <summary>An operation that receives a record by reference and may change it; every modify operation takes one.</summary>
public delegate void RefAction<T>(ref T value);
