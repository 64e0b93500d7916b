namespace Veshka.Content.House;

/// <summary>How a lamp of the house behaves.</summary>
public enum LampState { On, Off, Flickering }
