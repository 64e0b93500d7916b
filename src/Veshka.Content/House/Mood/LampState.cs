namespace Veshka.Content.House.Mood;

/// <summary>How a lamp of the house behaves.</summary>
public enum LampState { On, Off, Flickering }
