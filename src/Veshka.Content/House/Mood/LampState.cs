namespace Veshka.Content.House.Mood;

/// <summary>How a lamp of the house behaves.</summary>
internal enum LampState { On, Off, Flickering }
