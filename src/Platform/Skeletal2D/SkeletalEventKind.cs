/*
 * Names the playback moments AnimationState queues and Drain later raises.
 */
namespace DribbleCup.Platform.Skeletal2D;

internal enum SkeletalEventKind { Start, Interrupt, Complete, End }
