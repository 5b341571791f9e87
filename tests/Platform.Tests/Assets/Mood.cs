/*
 * Supplies enum values for the storage tests; Calm is zero and so the default.
 */
namespace DribbleCup.Platform.Tests.Assets;

public enum Mood { Calm, Eager, Angry }
